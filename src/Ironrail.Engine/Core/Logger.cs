namespace Ironrail.Engine.Core;

/// <summary>Plain-text diagnostics: each line exactly as given, no level or timestamp added.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> sinks = new();
    private readonly object gate = new();

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    /// <summary>Writes one line to every sink; a sink that fails is dropped so logging never breaks the game.</summary>
    public void Write(string line) => Write(line, LogLevel.Info);

    public void Write(string line, LogLevel level)
    {
        lock (gate)
        {
            for (int i = sinks.Count - 1; i >= 0; i--)
            {
                try { sinks[i].Write(line, level); }
                catch (Exception) { sinks.RemoveAt(i); }
            }
        }
    }
}
