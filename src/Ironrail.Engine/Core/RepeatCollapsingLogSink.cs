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
        if (inner is IHeadedLogSink headed)
        {
            WriteInParts(headed, line, level);
            return;
        }
        string? pending = null;
        string? say = null;
        double now = Now();
        lock (gate)
        {
            if (!seen.TryGetValue(line, out var s))
            {
                if (seen.Count >= MaxTracked) FlushLocked();
                seen[line] = new Entry { Count = 1, Reported = 1, Last = now, Level = level };
                say = line;
            }
            else if (now - s.Last >= QuietSeconds)
            {
                // Back after a quiet spell: say what was swallowed before it, then the line itself.
                if (s.Count > s.Reported) pending = $"{line} (repeated {s.Count} times in all)";
                seen[line] = new Entry { Count = 1, Reported = 1, Last = now, Level = level };
                say = line;
            }
            else
            {
                long n = s.Count + 1;
                bool report = IsPowerOfTen(n);
                seen[line] = new Entry { Count = n, Reported = report ? n : s.Reported, Last = now, Level = level };
                if (report) say = $"{line} (repeated {n} times)";
            }
        }
        if (pending != null) inner.Write(pending, level);
        if (say != null) inner.Write(say, level);
    }

    // The same as the string path above, but a repeat count is written after the line from a buffer on the stack.
    private void WriteInParts(IHeadedLogSink headed, string line, LogLevel level)
    {
        long pending = 0, say = 0;
        bool sayPlain = false;
        double now = Now();
        lock (gate)
        {
            if (!seen.TryGetValue(line, out var s))
            {
                if (seen.Count >= MaxTracked) FlushLocked();
                seen[line] = new Entry { Count = 1, Reported = 1, Last = now, Level = level };
                sayPlain = true;
            }
            else if (now - s.Last >= QuietSeconds)
            {
                if (s.Count > s.Reported) pending = s.Count;
                seen[line] = new Entry { Count = 1, Reported = 1, Last = now, Level = level };
                sayPlain = true;
            }
            else
            {
                long n = s.Count + 1;
                bool report = IsPowerOfTen(n);
                seen[line] = new Entry { Count = n, Reported = report ? n : s.Reported, Last = now, Level = level };
                if (report) say = n;
            }
        }
        Span<char> tail = stackalloc char[48];
        if (pending > 0) headed.Write([], line, Count(tail, " (repeated ", pending, " times in all)"), level);
        if (sayPlain) headed.Write([], line, [], level);
        else if (say > 0) headed.Write([], line, Count(tail, " (repeated ", say, " times)"), level);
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
