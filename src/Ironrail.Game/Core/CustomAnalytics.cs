/*
 * Each public method hands Log a delegate that builds the event name, and Log runs it, finds or
 * creates the analytics service and sends the name. An exception on that path ends as a debug line
 * instead of reaching the game code.
 */
using Ironrail.Engine.Platform;

namespace Ironrail.Game.Core;

/// <summary>Turns a reportable action into one event name and logs it with the analytics service.</summary>
public static class CustomAnalytics
{
    public static void logLevelStarted(string level, string levelNo) => Log(() => "level_started_" + level + "_" + levelNo);

    /// <summary>
    /// Spaces in level become underscores: "Tank 1" with levelNo "3" gives "level_failed_Tank_1_3".
    /// </summary>
    public static void logLevelFailed(string level, string levelNo) => Log(() => "level_failed_" + level.Replace(" ", "_") + "_" + levelNo);

    public static void logLevelCompleted(string level, string levelNo) => Log(() => "level_completed_" + level.Replace(" ", "_") + "_" + levelNo);

    public static void logDesignEvent(string eventName) => Log(() => eventName.Replace(" ", "_"));

    private static void Log(Func<string> build)
    {
        // The name is built inside the try, so a null level, on which Replace throws, is caught
        // too.
        try
        {
            string name = build();
            var service = GameEngine.Current.Services.Get<IAnalyticsService>();
            if (service == null)
            {
                service = new MemoryAnalyticsService();
                GameEngine.Current.Services.Set(service);
            }
            service.LogEvent(name);
            Debug.Log("Analytics: " + name);
        }
        catch (Exception e)
        {
            Debug.Log("Analytics: Error in Analytics: " + e.Message);
        }
    }
}
