namespace Ironrail.Engine;

/// <summary>A line of scripted input could not be read; the message starts with its line number.</summary>
public sealed class ScriptParseException(int line, string reason) : Exception($"line {line}: {reason}")
{
    public int Line { get; } = line;

    public string Reason { get; } = reason;
}
