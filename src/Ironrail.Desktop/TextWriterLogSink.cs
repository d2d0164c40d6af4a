namespace Ironrail.Desktop;

/// <summary>Writes log lines to a text writer (the program's standard output, or a test's capture).</summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink
{
    public void Write(string line)
    {
        writer.WriteLine(line);
        writer.Flush();
    }
}
