namespace Ironrail.Engine.Core;

/// <summary>The game's diagnostic lines. Each goes out plain, exactly as written.</summary>
public static class Debug
{
    /// <summary>Used when no engine is running (tools, early start-up).</summary>
    public static Logger Fallback { get; } = CreateFallback();

    private static Logger CreateFallback()
    {
        var l = new Logger();
        l.AddSink(new ConsoleLogSink());
        return l;
    }

    private static Logger Target => GameEngine.TryGetCurrent(out var e) ? e.Log : Fallback;

    public static void Log(object? message) => Target.Write(message?.ToString() ?? "Null");

    /// <summary>A line only a verbose log keeps (service chatter a player's log has no use for).</summary>
    public static void LogVerbose(object? message) => Target.Write(message?.ToString() ?? "Null", LogLevel.Verbose);

    public static void LogWarning(object? message) => Target.Write(message?.ToString() ?? "Null", LogLevel.Warning);

    public static void LogError(object? message) => Target.Write(message?.ToString() ?? "Null", LogLevel.Error);

    public static void LogException(Exception e) => Target.Write(e.ToString(), LogLevel.Error);
}
