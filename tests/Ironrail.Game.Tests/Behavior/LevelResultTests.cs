/*
 * Checks the run times from formatting and storage to the success dialog and the level list. Times
 * are kept as whole milliseconds under BestTimeMs plus the level's index, and a lower one replaces
 * the stored one.
 */
namespace Ironrail.Game.Tests.Behavior;

public sealed class LevelResultTests
{
    /// <summary>
    /// Tenths are cut, not rounded: 83,460 ms is 1:23.4, and 59,990 ms stays 0:59.9 instead of
    /// turning into a minute.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.0")]
    [InlineData(83_460, "1:23.4")]
    [InlineData(59_990, "0:59.9")]
    [InlineData(600_000, "10:00.0")]
    [InlineData(70_600, "1:10.6")]
    public void TimesReadAsMinutesSecondsAndTenths(int ms, string shown) => Assert.Equal(shown, LevelResult.Format(ms));

    /// <summary>A run stored as its best reads the same on the card twice: 70.6 s once showed "TIME 1:10.6 BEST 1:10.5".</summary>
    [Theory]
    [InlineData(70.6f)]
    [InlineData(1.05f)]
    [InlineData(83.46f)]
    [InlineData(119.9f)]
    public void ARunAndTheBestItSetsReadTheSame(float seconds)
    {
        using var t = new GameTestEngine();
        int ms = LevelResult.ToMs(seconds);
        var (best, isNew) = LevelResult.Record(8, ms);
        Assert.True(isNew);
        Assert.Equal(LevelResult.Format(ms), LevelResult.Format(best));
        Assert.Equal(LevelResult.Format(ms), LevelResult.Format(LevelResult.Best(8)!.Value));
    }

    [Fact]
    public void OnlyAFasterRunReplacesTheBestTimeOfItsLevel()
    {
        using var t = new GameTestEngine();
        Assert.Null(LevelResult.Best(3));
        Assert.Equal((90_050, true), LevelResult.Record(3, 90_050));
        // Record returns the best that stands after the call, so the slower 95,000 gives back
        // 90,050 and false.
        Assert.Equal((90_050, false), LevelResult.Record(3, 95_000));
        Assert.Equal((80_000, true), LevelResult.Record(3, 80_000));
        Assert.Equal(80_000, t.Prefs.GetInt("BestTimeMs3", 0));
        Assert.Null(LevelResult.Best(4));
    }

    [Fact]
    public void TheSuccessDialogShowsTheRunFromPlayToTheObjectivesAndTheBest()
    {
        using var t = new GameTestEngine();
        // Stored before play starts, so the 8 s run meets a faster best and must leave it alone.
        t.Prefs.SetInt("BestTimeMs1", 5_000);
        t.StartPlay(1);
        t.Run(8f);
        GameManager.instance.OnSuccessAfter();
        // Gives the dialog time to open; these 2 s must not be added to the run's time.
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
        k.T.Prefs.SetInt("BestTimeMs1", 83_460);
        k.Load("MissionOne");
        k.T.Step();
        // Level indices start at 0 and the buttons at 1, so level 1's time belongs on OnBtnLevel2;
        // level 0 has none stored and its button gets no such text.
        var best = k.Object("OnBtnLevel2").GetComponentsInChildren<Text>(true).Where(x => x.name == "BestTime").Select(x => x.text);
        Assert.Equal(["Best 1:23.4"], best);
        Assert.DoesNotContain(k.Object("OnBtnLevel1").GetComponentsInChildren<Text>(true), x => x.name == "BestTime");
    }
}
