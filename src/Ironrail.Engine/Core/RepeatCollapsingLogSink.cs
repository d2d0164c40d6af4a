namespace Ironrail.Engine.Core;

/// <summary>
/// Keeps a log readable when a line repeats every frame: a line goes through the first time and again whenever it
/// comes back after <see cref="QuietSeconds"/> without it; while it keeps repeating inside that window only a count
/// goes through, at the 10th, 100th, 1000th … time ("… (repeated 100 times)"), and on <see cref="Flush"/> (or when
/// the line comes back after a quiet spell) the count of the repeats not yet reported.
/// </summary>
/// <remarks>
/// Lines are compared whole; at most <see cref="MaxTracked"/> distinct lines are remembered, then counting starts
/// over. Time comes from <see cref="Clock"/> (seconds; the host points it at the game's unscaled time so that a
/// headless run collapses the same lines a windowed one does), or the system's tick count until it is set.
/// </remarks>
public sealed class RepeatCollapsingLogSink(ILogSink inner) : ILogSink, IDisposable
{
    public const int MaxTracked = 4096;

    /// <summary>A repeat this long after the line's last occurrence is news again and is written in full.</summary>
    public const double QuietSeconds = 10.0;

    private readonly Dictionary<string, Entry> seen = new();
    private readonly object gate = new();

    private struct Entry
    {
        public long Count;
        public long Reported;
        public double Last;
        public LogLevel Level;
    }

    /// <summary>Seconds on the clock the quiet spell is measured in.</summary>
    public Func<double>? Clock { get; set; }

    private double Now() => Clock?.Invoke() ?? Environment.TickCount64 / 1000.0;

    public void Write(string line) => Write(line, LogLevel.Info);

    public void Write(string line, LogLevel level)
    {
        var (pending, say, plain) = Take(line, level);
        if (inner is IHeadedLogSink headed)
        {
            // The counts are written after the line from a buffer on the stack: no new text per repeat.
            Span<char> tail = stackalloc char[48];
            if (pending > 0) headed.Write([], line, Count(tail, " (repeated ", pending, " times in all)"), level);
            if (plain) headed.Write([], line, [], level);
            else if (say > 0) headed.Write([], line, Count(tail, " (repeated ", say, " times)"), level);
            return;
        }
        if (pending > 0) inner.Write($"{line} (repeated {pending} times in all)", level);
        if (plain) inner.Write(line, level);
        else if (say > 0) inner.Write($"{line} (repeated {say} times)", level);
    }

    /// <summary>
    /// Counts the line and says what to write: the count swallowed before a quiet spell (0 for none), whether the line
    /// is written as it is, or else the repeat count to write it with (0 for nothing).
    /// </summary>
    private (long Pending, long Say, bool Plain) Take(string line, LogLevel level)
    {
        double now = Now();
        lock (gate)
        {
            if (!seen.TryGetValue(line, out var s))
            {
                if (seen.Count >= MaxTracked) FlushLocked();
                seen[line] = new Entry { Count = 1, Reported = 1, Last = now, Level = level };
                return (0, 0, true);
            }
            if (now - s.Last >= QuietSeconds)
            {
                // Back after a quiet spell: say what was swallowed before it, then the line itself.
                seen[line] = new Entry { Count = 1, Reported = 1, Last = now, Level = level };
                return (s.Count > s.Reported ? s.Count : 0, 0, true);
            }
            long n = s.Count + 1;
            bool report = IsPowerOfTen(n);
            seen[line] = new Entry { Count = n, Reported = report ? n : s.Reported, Last = now, Level = level };
            return (0, report ? n : 0, false);
        }
    }

    private static ReadOnlySpan<char> Count(Span<char> into, string before, long n, string after)
    {
        before.CopyTo(into);
        n.TryFormat(into[before.Length..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        after.CopyTo(into[(before.Length + digits)..]);
        return into[..(before.Length + digits + after.Length)];
    }

    private static bool IsPowerOfTen(long n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        return n == 1;
    }

    /// <summary>Writes the final count of every line repeated since it was last reported.</summary>
    public void Flush()
    {
        lock (gate) FlushLocked();
    }

    private void FlushLocked()
    {
        foreach (var (line, s) in seen)
            if (s.Count > s.Reported) inner.Write($"{line} (repeated {s.Count} times in all)", s.Level);
        seen.Clear();
    }

    public void Dispose()
    {
        Flush();
        (inner as IDisposable)?.Dispose();
    }
}
