namespace Ironrail.Engine.Core;

/// <summary>Where log lines go (stdout, Player.log, a test's capture).</summary>
public interface ILogSink
{
    void Write(string line);

    /// <summary>A line with its level; sinks that do not filter take every line alike.</summary>
    void Write(string line, LogLevel level) => Write(line);
}
