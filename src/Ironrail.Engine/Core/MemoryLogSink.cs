namespace Ironrail.Engine.Core;

/// <summary>Keeps log lines in memory (tests and the headless runner read them).</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> lines = new();

    public void Write(string line)
    {
        lock (lines) lines.Add(line);
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public bool Contains(string line) => Lines.Contains(line);

    public void Clear()
    {
        lock (lines) lines.Clear();
    }
}
