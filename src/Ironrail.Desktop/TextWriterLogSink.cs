namespace Ironrail.Desktop;

/// <summary>
/// Writes log lines to a text writer (the program's standard output, or a test's capture): warnings and errors,
/// and every line when <paramref name="verbose"/>.
/// </summary>
public sealed class TextWriterLogSink(TextWriter writer, bool verbose = true) : IHeadedLogSink
{
    public void Write(string line) => Write(line, LogLevel.Info);

    public void Write(string line, LogLevel level)
    {
        if (!verbose && level is LogLevel.Info or LogLevel.Verbose) return;
        writer.WriteLine(line);
        writer.Flush();
    }

    public void Write(ReadOnlySpan<char> head, string line, ReadOnlySpan<char> tail, LogLevel level)
    {
        if (!verbose && level is LogLevel.Info or LogLevel.Verbose) return;
        writer.Write(head);
        writer.Write(line);
        writer.WriteLine(tail);
        writer.Flush();
    }
}
