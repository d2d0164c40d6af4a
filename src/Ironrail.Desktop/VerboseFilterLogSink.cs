namespace Ironrail.Desktop;

/// <summary>Passes every line on to another sink except <see cref="LogLevel.Verbose"/> ones, unless the run is verbose.</summary>
public sealed class VerboseFilterLogSink(ILogSink inner, bool verbose) : ILogSink
{
    public void Write(string line) => inner.Write(line, LogLevel.Info);

    public void Write(string line, LogLevel level)
    {
        if (level == LogLevel.Verbose && !verbose) return;
        inner.Write(line, level);
    }
}
