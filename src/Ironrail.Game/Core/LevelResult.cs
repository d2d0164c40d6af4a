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

    /// <summary>The success dialog opens: the time is kept as the level's best when it beats it, and both are shown.</summary>
    public void Show(int level)
    {
        Stop();
        if (startedAt < 0 || label == null) return;
        float run = (float)(stoppedAt - startedAt);
        var (best, isNew) = Record(level, run);
        label.text = $"TIME {Format(run)}    BEST {Format(best)}" + (isNew ? "   NEW BEST!" : "");
    }

    public static string BestKey(int level) => BestKeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level's best time in seconds, or null before it was won.</summary>
    public static float? Best(int level)
    {
        int ms = PlayerPrefs.GetInt(BestKey(level), 0);
        return ms > 0 ? ms / 1000f : null;
    }

    /// <summary>Keeps a won run's time when it is the level's first or better than its best; returns the best after it.</summary>
    public static (float Best, bool NewBest) Record(int level, float seconds)
    {
        int ms = Math.Max(1, (int)Math.Min(int.MaxValue, Math.Round(seconds * 1000.0)));
        int old = PlayerPrefs.GetInt(BestKey(level), 0);
        if (old > 0 && old <= ms) return (old / 1000f, false);
        PlayerPrefs.SetInt(BestKey(level), ms);
        return (ms / 1000f, true);
    }

    /// <summary>Minutes, seconds and tenths: 83.46 → "1:23.4".</summary>
    public static string Format(float seconds)
    {
        int tenths = (int)Math.Floor(Math.Max(0f, seconds) * 10.0 + 1e-6);
        var inv = CultureInfo.InvariantCulture;
        return (tenths / 600).ToString(inv) + ":" + (tenths / 10 % 60).ToString("00", inv) + "." + (tenths % 10).ToString(inv);
    }
}
