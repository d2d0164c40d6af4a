using Ironrail.Game.Robot;

namespace Ironrail.Game.Tests.Regression;

/// <summary>
/// A level keeps its word whatever the route into and through it: the clock waits for Play, the first card is
/// final, the pause gives back what it hid, the win's card says what the lists then show, and the rate prompt
/// comes from the ad points a player sees.
/// </summary>
public sealed class LevelRouteTests
{
    [Fact]
    public void ABriefingLeftOpenCostsNoTimeAndPlayStartsTheClock()
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(12);
        var timer = EngineObject.FindObjectOfType<TimeController>()!;
        t.Run(30f);
        Assert.Equal(150f, timer.timeToCompleteLevel);
        Assert.True(t.Obj("PlayButton").activeInHierarchy);

        t.Click("PlayButton");
        t.Run(1f);
        Assert.InRange(timer.timeToCompleteLevel, 148.9f, 149.1f);
    }

    [Fact]
    public void TheTimeUpBannerPressedAfterAWinOpensNoFailureCard()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        EngineObject.FindObjectOfType<TimeController>()!.timeToCompleteLevel = 0.1f;
        t.Run(0.3f);
        Assert.True(t.Obj("TimeUpBanner").activeSelf);

        GameManager.instance.OnSuccessAfter();
        t.Run(1.1f);
        Assert.True(t.Obj("SuccessPanel").activeSelf);
        t.Click("TimeUpBanner");
        t.Run(6f);

        Assert.False(t.Obj("FailedPanel").activeSelf);
        Assert.Equal(1, t.Count("level_completed_Success_1"));
        Assert.DoesNotContain(t.Events, e => e.StartsWith("level_failed", StringComparison.Ordinal));
    }

    [Fact]
    public void AWinAfterTheFailureCardOpensNoRatePromptAndStoresNothing()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        GameDialogs.instance.Dia_Failed();
        // The rate rule's call arriving once the failure card is up (as after addcall 2 and no rating yet).
        GameManager.instance.OnSuccessRate();
        t.Run(2f);

        Assert.True(t.Obj("FailedPanel").activeSelf);
        Assert.False(t.Obj("RatePanel").activeSelf);
        Assert.False(t.Obj("SuccessPanel").activeSelf);
        Assert.False(t.Prefs.HasKey("Tank1"));
        Assert.False(t.Prefs.HasKey("BestTimeMs1"));
        // The late request still reports itself, as one in the same frame does.
        Assert.Equal(1, t.Count("level_completed_Success_1"));
    }

    [Theory]
    [InlineData("OnTapResume")]
    [InlineData("SupportBreak")]
    public void ResumingGivesBackTheFlyButtonThePauseHid(string way)
    {
        using var t = new GameTestEngine();
        t.StartPlay(13);
        var fly = t.Obj("FlyBtn");
        fly.SetActive(true);

        t.Click("PauseBtn");
        Assert.False(fly.activeSelf);
        t.Click(way);
        if (way == "SupportBreak") t.Click("closeCAdds");
        t.Step();
        Assert.True(fly.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void TheRobotComesOutUnarmedAgainAfterItsFirstTurnBackIntoTheTrain()
    {
        using var t = new GameTestEngine();
        t.StartPlay(2);
        var f = EngineObject.FindObjectOfType<Transformation>()!;
        var input = f.Robot.GetComponent<MyThirdPersonUserControl>()!;
        f.TransFormBack();
        t.Run(2f);
        f.TransformRobot(0);
        t.Run(3f);
        Assert.True(GlobalValue.isTrain);

        f.TransFormBack();
        t.Run(2f);
        Assert.False(GlobalValue.isTrain);
        Assert.Equal(0, input.armed);
    }

    [Fact]
    public void TwoCommercialBreaksInALevelBringTheRatePromptAtTheWin()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        for (int i = 0; i < 2; i++)
        {
            t.Click("PauseBtn");
            t.Click("SupportBreak");
            t.Click("closeCAdds");
            t.Step();
        }
        Assert.Equal(2, GameManager.instance.addcall);

        GameManager.instance.OnSuccessAfter();
        t.Run(1.1f);
        Assert.True(t.Obj("RatePanel").activeSelf);
        t.Click("OnLater");
        Assert.Equal(1, t.Prefs.GetInt("RateSeen", 0));
        Assert.True(t.Obj("SuccessPanel").activeSelf);
    }

    /// <summary>A fresh profile that wins level 0 by the quick start: the card says what opened, and the list shows it.</summary>
    [Fact]
    public void TheCardsUnlockAndBestTimeAreWhatTheLevelListShowsAfterwards()
    {
        using var k = new MenuTestKit();
        var t = k.T;
        t.Prefs.SetInt("ConsentAd", 1);
        t.StartPlay(0);
        t.Run(70.6f);
        GameManager.instance.OnSuccessAfter();
        t.Run(1.1f);
        Assert.Equal("LEVEL 2 OPEN", t.Obj("ResultOpened").GetComponent<Text>()!.text);
        string card = t.Obj("ResultTime").GetComponent<Text>()!.text;
        Assert.StartsWith("TIME 1:10.6    BEST 1:10.6", card);

        k.Load("MissionOne");
        t.Step();
        Assert.True(k.IsUsable("OnBtnLevel2"));
        Assert.False(k.IsUsable("OnBtnLevel3"));
        var best = k.Object("OnBtnLevel1").GetComponentsInChildren<Text>(true).Single(x => x.name == "BestTime").text;
        Assert.Equal("Best 1:10.6", best);
    }
}
