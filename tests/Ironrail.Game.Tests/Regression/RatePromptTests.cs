/*
 * Wins a level with little time left, leaves the rate prompt open well past the limit and checks
 * that the win still counts once the player answers.
 */
namespace Ironrail.Game.Tests.Regression;

public sealed class RatePromptTests
{
    [Fact]
    public void A_won_level_is_not_lost_to_the_countdown_while_the_rate_prompt_waits_for_an_answer()
    {
        using var t = new GameTestEngine();
        t.Prefs.SetInt("Tank1", 3);
        t.StartPlay(2);
        var timer = EngineObject.FindObjectOfType<TimeController>()!;
        // The waits below add up to 13.1 s, so a countdown still running behind the prompt would
        // expire.
        timer.timeToCompleteLevel = 3f;
        GameManager.instance.addcall = 2;

        GameManager.instance.OnSuccessAfter();
        t.Run(1.1f);
        Assert.True(t.Obj("RatePanel").activeSelf);

        t.Run(12f); // the player reads the prompt for a while
        Assert.False(TimeController.isTimeOver);
        Assert.False(t.Obj("FailedPanel").activeSelf);

        t.Click("OnLater");
        Assert.True(t.Obj("SuccessPanel").activeSelf);
        // Winning level 2 raises the stored value from 3 to 4, and that happens even after the
        // long wait.
        Assert.Equal(4, t.Prefs.GetInt("Tank1", 0));
        Assert.Equal(0, t.Count("level_failed_Fail_2"));
    }
}
