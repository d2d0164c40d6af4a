/*
 * Checks the event names that the analytics component and the static CustomAnalytics class
 * produce. The tests call the methods directly on a GameTestEngine, then read what its analytics
 * service recorded and what reached the log. The last test puts a throwing service in place to
 * show that a failure is logged and goes no further.
 */
namespace Ironrail.Game.Tests.Behavior;

public class AnalyticsEventTests
{
    [Theory]
    [InlineData(0, nameof(analytics.lvl_win), "level_completed_Success_0")]
    [InlineData(12, nameof(analytics.lvl_fail), "level_failed_Fail_12")]
    [InlineData(7, nameof(analytics.TimesUpLvlFail), "level_failed_TimesUp!!_7")]
    [InlineData(3, nameof(analytics.Pauselvlbtn), "level_started_Pausepanel_3")]
    [InlineData(4, nameof(analytics.Complete_Nextbtn), "level_started_CompleteNextBtn_4")]
    [InlineData(9, nameof(analytics.lvl_Selectbtn), "level_started_LevelSelection_9")]
    [InlineData(0, nameof(analytics.Playbtn_Mainmenu), "level_started_OnPlay_MainMenu")]
    [InlineData(0, nameof(analytics.More_Mainmeu), "level_started_MainMenu_More")]
    [InlineData(0, nameof(analytics.Pasue_Restart), "level_started_Restart_GamePlay")]
    [InlineData(0, nameof(analytics.Loading), "Loading")]
    public void EachOperationLogsItsEventAndADiagnosticLine(int level, string operation, string expected)
    {
        using var t = new GameTestEngine();
        analytics? a = null;
        t.Load(() => a = new GameObject("analytics").AddComponent<analytics>());
        Assert.Same(a, analytics.instance);
        // The operations take no level argument, so the number must be set here first. With 12,
        // lvl_fail gives level_failed_Fail_12, while operations such as Loading leave it out.
        GlobalScripts.CurrLevelIndex = level;
        // Called by name with no arguments, so an operation listed above has to be public and
        // without parameters.
        typeof(analytics).GetMethod(operation)!.Invoke(a, null);
        Assert.Equal([expected], t.Analytics.Events);
        Assert.Contains("Analytics: " + expected, t.Log.Lines);
    }

    [Fact]
    public void OnlyTheCleanedBuildersReplaceBlanks()
    {
        using var t = new GameTestEngine();
        t.Load(() => new GameObject("analytics").AddComponent<analytics>());
        analytics.instance.MissionSelection("Mission One");
        // Failed and completed clean only their first part, so "a b" and "c d" become a_b_c d. The
        // design event is cleaned as a whole, and started keeps its blanks in both parts.
        CustomAnalytics.logLevelFailed("a b", "c d");
        CustomAnalytics.logLevelCompleted("a b", "c d");
        CustomAnalytics.logDesignEvent("x y z");
        CustomAnalytics.logLevelStarted("a b", "c d");
        Assert.Equal(
            ["level_started_MissionSelection_Mission One", "level_failed_a_b_c d", "level_completed_a_b_c d", "x_y_z", "level_started_a b_c d"],
            t.Analytics.Events);
    }

    private sealed class BrokenAnalytics : Ironrail.Engine.Platform.IAnalyticsService
    {
        public void LogEvent(string eventName) => throw new IOException("disk gone");
    }

    [Fact]
    public void AFailingServiceIsReportedAndTheCallerGoesOn()
    {
        using var t = new GameTestEngine();
        t.Engine.Services.Set<Ironrail.Engine.Platform.IAnalyticsService>(new BrokenAnalytics());
        // An exception that escaped from this call would end the test here, so reaching the next
        // line proves that the caller goes on.
        CustomAnalytics.logDesignEvent("Loading");
        Assert.Contains("Analytics: Error in Analytics: disk gone", t.Log.Lines);
    }
}
