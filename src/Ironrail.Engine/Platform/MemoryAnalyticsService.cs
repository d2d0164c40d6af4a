namespace Ironrail.Engine.Platform;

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
