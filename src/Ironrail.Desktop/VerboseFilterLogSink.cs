namespace Ironrail.Desktop;

/// <summary>Passes every line on to another sink except <see cref="LogLevel.Verbose"/> ones, unless the run is verbose.</summary>
public sealed class VerboseFilterLogSink(ILogSink inner, bool verbose) : IHeadedLogSink
{
    public void Write(string line) => inner.Write(line, LogLevel.Info);

    public void Write(string line, LogLevel level)
    {
        if (level == LogLevel.Verbose && !verbose) return;
        inner.Write(line, level);
    }

    public void Write(ReadOnlySpan<char> head, string line, ReadOnlySpan<char> tail, LogLevel level)
    {
        if (level == LogLevel.Verbose && !verbose) return;
        if (inner is IHeadedLogSink headed) headed.Write(head, line, tail, level);
        else inner.Write(string.Concat(head, line, tail), level);
    }
}
