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

    /// <summary>The success dialog opens: the clock stops; the run's time in the whole milliseconds that are stored, or null when the run never started.</summary>
    public int? Finish()
    {
        Stop();
        return startedAt < 0 ? null : ToMs((float)(stoppedAt - startedAt));
    }

    /// <summary>
    /// Shows the run's time and the level's best after the win was kept, with what the win opened
    /// (<paramref name="opened"/>, empty when nothing). Both times are the whole milliseconds that are stored, so the
    /// card and the level lists show the same figures.
    /// </summary>
    public void Show(int run, int best, bool isNew, string opened = "")
    {
        if (openedLabel != null) openedLabel.text = opened;
        if (label == null) return;
        label.text = $"TIME {Format(run)}    BEST {Format(best)}" + (isNew ? "   NEW BEST!" : "");
    }

    /// <summary>Keeps the time when it beats the best, and shows both (outside a win's commit: tests and tools).</summary>
    public void Show(int level)
    {
        if (Finish() is not int run) return;
        var (best, isNew) = Record(level, run);
        Show(run, best, isNew);
    }

    public static string BestKey(int level) => BestKeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level's best time in whole milliseconds, or null before it was won.</summary>
    public static int? Best(int level)
    {
        int ms = PlayerPrefs.GetInt(BestKey(level), 0);
        if (ms == 0 || !PlayerPrefs.HasKey(BestKey(level))) return null;
        if (Plausible(ms)) return ms;
        WarnDamaged(level, ms);
        return null;
    }

    /// <summary>No level is won in under a second, and a run of ten hours is not a time anyone keeps: outside that, a stored best is damage.</summary>
    public const int MinBestMs = 1000;

    public const int MaxBestMs = 10 * 3600 * 1000;

    public static bool Plausible(int ms) => ms >= MinBestMs && ms <= MaxBestMs;

    private static void WarnDamaged(int level, int ms) =>
        Debug.LogWarning($"Stored best time {BestKey(level)} = {ms.ToString(CultureInfo.InvariantCulture)} ms is not a time a run can take; it is ignored.");

    /// <summary>A run's time as the whole milliseconds that are stored (at least 1).</summary>
    public static int ToMs(float seconds) => Math.Max(1, (int)Math.Min(int.MaxValue, Math.Round(Math.Max(0f, seconds) * 1000.0)));

    /// <summary>Keeps a won run's time (ms) when it is the level's first or better than its best; returns the best after it.</summary>
    /// <remarks>A damaged stored best (see <see cref="Plausible"/>) counts as none and is replaced.</remarks>
    public static (int BestMs, bool NewBest) Record(int level, int ms)
    {
        int old = PlayerPrefs.GetInt(BestKey(level), 0);
        if (old != 0 && !Plausible(old))
        {
            WarnDamaged(level, old);
            // Cleared first, so that a damaged tiny value does not stand as a best the run cannot beat.
            PlayerPrefs.SetInt(BestKey(level), 0);
            old = 0;
        }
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
