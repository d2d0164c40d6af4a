using System.Globalization;

namespace Ironrail.Engine.Core;

/// <summary>
/// Puts the game time in front of every line before passing it on: <c>[  12.34] Scene loaded: …</c>, seconds with two
/// decimals right-aligned in seven places, so that a log read beside a replay or a bug report lines up with the run.
/// </summary>
/// <remarks>Time comes from <see cref="Clock"/> (the host points it at the game's time); until it is set lines read 0.</remarks>
public sealed class TimeStampedLogSink(ILogSink inner) : IHeadedLogSink, IDisposable
{
    /// <summary>Seconds of game time now.</summary>
    public Func<double>? Clock { get; set; }

    /// <summary>The prefix for a time: "[  12.34] ".</summary>
    public static string Stamp(double seconds) =>
        "[" + seconds.ToString("0.00", CultureInfo.InvariantCulture).PadLeft(7) + "] ";

    public void Write(string line) => Write(line, LogLevel.Info);

    public void Write(string line, LogLevel level) => Write([], line, [], level);

    public void Write(ReadOnlySpan<char> before, string line, ReadOnlySpan<char> tail, LogLevel level)
    {
        double now = Clock?.Invoke() ?? 0.0;
        if (inner is not IHeadedLogSink headed)
        {
            inner.Write(string.Concat(Stamp(now), before, line) + tail.ToString(), level);
            return;
        }
        // The stamp is written into a kept buffer and handed on beside the line: no string is built for it.
        lock (head)
        {
            int n = StampInto(now, head);
            if (n >= 0 && n + before.Length <= head.Length)
            {
                before.CopyTo(head.AsSpan(n));
                headed.Write(head.AsSpan(0, n + before.Length), line, tail, level);
            }
            else headed.Write(string.Concat(Stamp(now), before), line, tail, level);
        }
    }

    private readonly char[] head = new char[128];

    /// <summary>Writes the stamp for a time into <paramref name="to"/>, as <see cref="Stamp"/> reads; -1 when it does not fit.</summary>
    private static int StampInto(double seconds, Span<char> to)
    {
        Span<char> number = stackalloc char[48];
        if (!seconds.TryFormat(number, out int digits, "0.00", CultureInfo.InvariantCulture)) return -1;
        int pad = Math.Max(0, 7 - digits);
        int length = 1 + pad + digits + 2;
        if (length > to.Length) return -1;
        to[0] = '[';
        to.Slice(1, pad).Fill(' ');
        number[..digits].CopyTo(to[(1 + pad)..]);
        to[1 + pad + digits] = ']';
        to[2 + pad + digits] = ' ';
        return length;
    }

    public void Dispose() => (inner as IDisposable)?.Dispose();
}
