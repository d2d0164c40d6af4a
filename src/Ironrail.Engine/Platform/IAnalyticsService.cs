namespace Ironrail.Engine.Platform;

/// <summary>Records named usage events. Logging never blocks a frame for long and never throws into the game.</summary>
public interface IAnalyticsService
{
    void LogEvent(string eventName);
}

/// <summary>Keeps events in memory (tests, and runs without a data folder).</summary>
public sealed class MemoryAnalyticsService : IAnalyticsService
{
    private readonly List<string> events = new();

    public IReadOnlyList<string> Events
    {
        get { lock (events) return events.ToArray(); }
    }

    public void LogEvent(string eventName)
    {
        lock (events) events.Add(eventName);
    }
}
