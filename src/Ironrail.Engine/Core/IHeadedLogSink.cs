namespace Ironrail.Engine.Core;

/// <summary>
/// A sink that takes a line in parts (a time stamp in front, a repeat count behind), so that stamping a line or
/// counting its repeats builds no new string.
/// </summary>
public interface IHeadedLogSink : ILogSink
{
    /// <summary>Writes <paramref name="head"/>, <paramref name="line"/> and <paramref name="tail"/> as one line.</summary>
    void Write(ReadOnlySpan<char> head, string line, ReadOnlySpan<char> tail, LogLevel level);
}
