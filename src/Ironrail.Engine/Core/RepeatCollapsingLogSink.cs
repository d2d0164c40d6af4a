namespace Ironrail.Engine;

/// <summary>
/// Keeps a log readable when a line repeats every frame: the first occurrence of a line goes through, then only a
/// count at the 10th, 100th, 1000th … time ("… (repeated 100 times)"), and on <see cref="Flush"/> the final count
/// of every line that repeated since its last report.
/// </summary>
/// <remarks>Lines are compared whole; at most <see cref="MaxTracked"/> distinct lines are remembered, then counting starts over.</remarks>
public sealed class RepeatCollapsingLogSink(ILogSink inner) : ILogSink, IDisposable
{
    public const int MaxTracked = 4096;

    private readonly Dictionary<string, (long Count, long Reported, LogLevel Level)> seen = new();
    private readonly object gate = new();

    public void Write(string line) => Write(line, LogLevel.Info);

    public void Write(string line, LogLevel level)
    {
        string? say = null;
        lock (gate)
        {
            if (!seen.TryGetValue(line, out var s))
            {
                if (seen.Count >= MaxTracked) FlushLocked();
                seen[line] = (1, 1, level);
                say = line;
            }
            else
            {
                long n = s.Count + 1;
                bool report = IsPowerOfTen(n);
                seen[line] = (n, report ? n : s.Reported, level);
                if (report) say = $"{line} (repeated {n} times)";
            }
        }
        if (say != null) inner.Write(say, level);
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
