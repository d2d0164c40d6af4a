/*
 * Checks level times from formatting to display. LevelResult.Format and Record are tested
 * directly, then the success dialog and the level list are opened to see that they show the stored
 * best. Best times are kept per level index as whole milliseconds under BestTimeMs followed by the
 * index.
 */
namespace Ironrail.Game.Tests.Behavior;

public sealed class LevelResultTests
{
    /// <summary>
    /// Tenths are cut off and not rounded: 83.46 shows 23.4, and 59.99 stays at 59.9 where rounding
    /// would give 60.0.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(83.46f, "1:23.4")]
    [InlineData(59.99f, "0:59.9")]
    [InlineData(600f, "10:00.0")]
    public void TimesReadAsMinutesSecondsAndTenths(float seconds, string shown) => Assert.Equal(shown, LevelResult.Format(seconds));

    [Fact]
    public void OnlyAFasterRunReplacesTheBestTimeOfItsLevel()
    {
        using var t = new GameTestEngine();
        Assert.Null(LevelResult.Best(3));
        // Record returns the best time after the run and whether this run set it, so the slower 95
        // gives back 90.05 with false.
        Assert.Equal((90.05f, true), LevelResult.Record(3, 90.05f));
        Assert.Equal((90.05f, false), LevelResult.Record(3, 95f));
        Assert.Equal((80f, true), LevelResult.Record(3, 80f));
        Assert.Equal(80_000, t.Prefs.GetInt("BestTimeMs3", 0));
        Assert.Null(LevelResult.Best(4));
    }

    [Fact]
    public void TheSuccessDialogShowsTheRunFromPlayToTheObjectivesAndTheBest()
    {
        using var t = new GameTestEngine();
        t.Prefs.SetInt("BestTimeMs1", 5_000);
        t.StartPlay(1);
        t.Run(8f);
        // The run's time ends here. The two seconds that follow only let the dialog open and do
        // not enter the 8.0 shown.
        GameManager.instance.OnSuccessAfter();
        t.Run(2f);
        Assert.True(t.Obj("SuccessPanel").activeSelf);
        // Play to the objectives took 8 s (and a frame); the stored 5 s stays the best.
        Assert.Equal("TIME 0:08.0    BEST 0:05.0", t.Obj("ResultTime").GetComponent<Text>()!.text);
        Assert.Equal(5_000, t.Prefs.GetInt("BestTimeMs1", 0));
    }

    [Fact]
    public void TheLevelListShowsTheBestTimeOfEachWonLevel()
    {
        using var k = new MenuTestKit();
        k.T.Prefs.SetInt("Tank1", 3);
        // The key uses the zero-based index while the button names count from one, so the time of
        // index 1 belongs on OnBtnLevel2. OnBtnLevel1 has no stored time and must carry no
        // BestTime text.
        k.T.Prefs.SetInt("BestTimeMs1", 83_460);
        k.Load("MissionOne");
        k.T.Step();
        var best = k.Object("OnBtnLevel2").GetComponentsInChildren<Text>(true).Where(x => x.name == "BestTime").Select(x => x.text);
        Assert.Equal(["Best 1:23.4"], best);
        Assert.DoesNotContain(k.Object("OnBtnLevel1").GetComponentsInChildren<Text>(true), x => x.name == "BestTime");
    }
}
