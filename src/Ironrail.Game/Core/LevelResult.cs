using System.Globalization;

namespace Ironrail.Game.Core;

/// <summary>
/// The level's run time, from Play to the objectives done (game time, so a pause does not count), and the player's
/// best time for each level, kept in the preference store as whole milliseconds under "BestTimeMs" and the level index.
/// </summary>
public sealed class LevelResult : Behaviour
{
    public const string BestKeyPrefix = "BestTimeMs";

    /// <summary>The success dialog's line with the time and the best time.</summary>
    public Text? label;

    /// <summary>The success dialog's line with what the win opened (a level, a mission), empty when nothing did.</summary>
    public Text? openedLabel;

    private double startedAt = -1;
    private double stoppedAt = -1;

    /// <summary>The Play button: the run's clock starts.</summary>
    public void Begin()
    {
        startedAt = GameEngine.Current.Time.TimeD;
        stoppedAt = -1;
    }

    /// <summary>The objectives are done: the clock stops (the first call counts).</summary>
    public void Stop()
    {
        if (startedAt >= 0 && stoppedAt < 0) stoppedAt = GameEngine.Current.Time.TimeD;
    }

    /// <summary>
    /// The success dialog opens: the time is kept as the level's best when it beats it, and both are shown, with
    /// what the win opened (<paramref name="opened"/>, empty when nothing). Both times are read from the same whole
    /// milliseconds that are stored, so the card and the level lists show the same figures.
    /// </summary>
    public void Show(int level, string opened = "")
    {
        Stop();
        if (openedLabel != null) openedLabel.text = opened;
        if (startedAt < 0 || label == null) return;
        int run = ToMs((float)(stoppedAt - startedAt));
        var (best, isNew) = Record(level, run);
        label.text = $"TIME {Format(run)}    BEST {Format(best)}" + (isNew ? "   NEW BEST!" : "");
    }

    public static string BestKey(int level) => BestKeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level's best time in whole milliseconds, or null before it was won.</summary>
    public static int? Best(int level)
    {
        int ms = PlayerPrefs.GetInt(BestKey(level), 0);
        return ms > 0 ? ms : null;
    }

    /// <summary>A run's time as the whole milliseconds that are stored (at least 1).</summary>
    public static int ToMs(float seconds) => Math.Max(1, (int)Math.Min(int.MaxValue, Math.Round(Math.Max(0f, seconds) * 1000.0)));

    /// <summary>Keeps a won run's time (ms) when it is the level's first or better than its best; returns the best after it.</summary>
    public static (int BestMs, bool NewBest) Record(int level, int ms)
    {
        int old = PlayerPrefs.GetInt(BestKey(level), 0);
        if (old > 0 && old <= ms) return (old, false);
        PlayerPrefs.SetInt(BestKey(level), ms);
        return (ms, true);
    }

    /// <summary>Minutes, seconds and tenths of whole milliseconds, the tenths cut: 83_460 → "1:23.4".</summary>
    public static string Format(int ms)
    {
        int tenths = Math.Max(0, ms) / 100;
        var inv = CultureInfo.InvariantCulture;
        return (tenths / 600).ToString(inv) + ":" + (tenths / 10 % 60).ToString("00", inv) + "." + (tenths % 10).ToString(inv);
    }
}
