using System.Globalization;

namespace Ironrail.Engine.Core;

/// <summary>
/// Puts the game time in front of every line before passing it on: <c>[  12.34] Scene loaded: …</c>, seconds with two
/// decimals right-aligned in seven places, so that a log read beside a replay or a bug report lines up with the run.
/// </summary>
/// <remarks>Time comes from <see cref="Clock"/> (the host points it at the game's time); until it is set lines read 0.</remarks>
public sealed class TimeStampedLogSink(ILogSink inner) : ILogSink, IDisposable
{
    /// <summary>Seconds of game time now.</summary>
    public Func<double>? Clock { get; set; }

    /// <summary>The prefix for a time: "[  12.34] ".</summary>
    public static string Stamp(double seconds) =>
        "[" + seconds.ToString("0.00", CultureInfo.InvariantCulture).PadLeft(7) + "] ";

    public void Write(string line) => inner.Write(Stamp(Clock?.Invoke() ?? 0.0) + line);

    public void Write(string line, LogLevel level) => inner.Write(Stamp(Clock?.Invoke() ?? 0.0) + line, level);

    public void Dispose() => (inner as IDisposable)?.Dispose();
}
