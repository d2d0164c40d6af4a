namespace Ironrail.Engine.Core;

/// <summary>How much a log line matters: the console shows warnings and errors, the log file every line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
