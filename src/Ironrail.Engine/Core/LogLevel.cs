namespace Ironrail.Engine.Core;

/// <summary>How much a log line matters: the console shows warnings and errors, the log file every line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,

    /// <summary>Below <see cref="Info"/>: the chatter of services (ad callbacks, probes); Player.log and the console keep it only when asked to.</summary>
    Verbose,
}
