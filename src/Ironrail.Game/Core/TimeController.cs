using System.Collections;
using System.Globalization;

namespace Ironrail.Game.Core;

/// <summary>
/// The level's countdown: lowers the remaining time in game time, shows it as minutes and seconds, switches
/// attack mode on 10 s below the level's nominal limit and, when the time runs out, fails the level 5 s later.
/// </summary>
public sealed class TimeController : Behaviour
{
    public Text timeTM = null!;
    public Text TimeUptext = null!;

    /// <summary>Nominal time limit per level in seconds; the scene may give more levels than these thirteen.</summary>
    public int[] timeToCompleteLevels = [300, 230, 400, 470, 500, 300, 300, 300, 300, 300, 200, 200, 20];

    /// <summary>Remaining time in seconds; the scene sets the start.</summary>
    public float timeToCompleteLevel;

    /// <summary>
    /// Set by the gameplay scene: the countdown holds until <see cref="StartClock"/> (the Play button), so a briefing
    /// left open costs no time.
    /// </summary>
    public bool waitsForPlay;

    private bool clockStarted;

    /// <summary>The Play button: the countdown starts.</summary>
    public void StartClock() => clockStarted = true;

    public static bool isTimeOver { get => S.isTimeOver; set => S.isTimeOver = value; }
    public static bool isGamePaused { get => S.isGamePaused; set => S.isGamePaused = value; }
    public static bool isAttackMode { get => S.isAttackMode; set => S.isAttackMode = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public bool isTimeOver;
        public bool isGamePaused;
        public bool isAttackMode;
    }

    private static Statics S => GameState.Of<Statics>();

    public const string TimeUpMessage = "Time's Up You Are Late ";

    public override void Start()
    {
        isAttackMode = false;
        isTimeOver = false;
        isGamePaused = false;
    }

    public override void Update()
    {
        int level = GlobalScripts.CurrLevelIndex;
        float t = timeToCompleteLevel;
        if (t >= 0f && !isGamePaused && (clockStarted || !waitsForPlay)) timeToCompleteLevel = t - Time.deltaTime;

        // A level without a nominal limit never enters attack mode.
        if (level >= 0 && level < timeToCompleteLevels.Length && timeToCompleteLevel <= timeToCompleteLevels[level] - 10)
            isAttackMode = true;

        if (timeToCompleteLevel < 0f && !isTimeOver)
        {
            var banner = TimeUptext.transform.parent;
            if (banner != null) banner.gameObject.SetActive(true);
            TimeUptext.text = TimeUpMessage;
            GameManager.instance.NoteLoss(GameManager.TimeUp);
            GameManager.instance.OnFailAfter(5f);
            isTimeOver = true;
        }

        // The text is built again only when the shown minute or second changes.
        int minutes = (int)MathF.Abs(t / 60f), seconds = (int)t % 60;
        if (minutes != shownMinutes || seconds != shownSeconds)
        {
            shownMinutes = minutes;
            shownSeconds = seconds;
            int whole = (int)t;
            if (t >= 0f && whole >= labels.Length && whole < MaxLabels)
            {
                // All the countdown's texts at once, from the first second shown: the running clock then builds none.
                labels = new string[whole + 1];
                for (int i = 0; i <= whole; i++) labels[i] = Format(i);
            }
            timeTM.text = t >= 0f && whole < labels.Length ? labels[whole] : Format(t);
        }
    }

    private const int MaxLabels = 7200;
    private int shownMinutes = int.MinValue, shownSeconds = int.MinValue;
    private string[] labels = [];

    /// <summary>"0", the whole minutes, ":", the seconds with two digits: 299.5 → 04:59, 600 → 010:00.</summary>
    public static string Format(float t)
    {
        int m = (int)MathF.Abs(t / 60f);
        int s = (int)t % 60;
        var inv = CultureInfo.InvariantCulture;
        return "0" + m.ToString(inv) + ":" + (s < 10 ? "0" + s.ToString(inv) : s.ToString(inv));
    }

    /// <summary>A scene control: the countdown starts again with 10 s left.</summary>
    public void starton_failtime()
    {
        isAttackMode = false;
        timeToCompleteLevel = 10f;
        isTimeOver = false;
        isGamePaused = false;
    }

    public IEnumerator Delay(float t)
    {
        yield return new WaitForSeconds(t);
        GameManager.instance.OnFail();
    }
}
