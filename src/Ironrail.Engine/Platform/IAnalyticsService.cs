namespace Ironrail.Engine.Platform;

/// <summary>Records named usage events. Logging never blocks a frame for long and never throws into the game.</summary>
public interface IAnalyticsService
{
    void LogEvent(string eventName);
}
