/*
 * Plays level 0 to a loss or through its kill step, then compares the failure card's text with the
 * log. The loss test ends the level in one of four ways and lets the card open by itself. The
 * other test kills the three robots and reads the order of the log lines.
 */
using Ironrail.Game.Combat;
using Ironrail.Game.Robot;

namespace Ironrail.Game.Tests.Behavior;

/// <summary>The failure card says why the level was lost, and the log tells the same story.</summary>
public sealed class LossCauseTests
{
    /// <summary>
    /// The last value combines two causes, to show that the one that came first is kept.
    /// </summary>
    public enum Loss { Train, Robot, Clock, ClockAfterTheTrain }

    [Theory]
    [InlineData(Loss.Train, "The train was destroyed")]
    [InlineData(Loss.Robot, "The robot was destroyed")]
    [InlineData(Loss.Clock, "Time's up")]
    [InlineData(Loss.ClockAfterTheTrain, "The train was destroyed")]
    public void TheFailureCardNamesTheCause(Loss loss, string cause)
    {
        using var t = new GameTestEngine();
        t.StartPlay(0);
        var f = EngineObject.FindObjectOfType<Transformation>()!;
        var train = f.TransformedList[0].TransformedObj!.GetComponent<DamageManager>()!;
        var clock = EngineObject.FindObjectOfType<TimeController>()!;
        t.Obj("controller").GetComponent<Slider>()!.value = 1f;
        t.Run(3f);
        switch (loss)
        {
            case Loss.Train:
                train.ApplyDamage(1000);
                break;
            case Loss.Robot:
                // With the 3 s already run, the train has had 21 s at full throttle before the
                // robot button is clicked.
                t.Run(18f);
                t.Click("transformRobot");
                t.Run(2f);
                Assert.False(GlobalValue.isTrain);
                f.Robot.GetComponent<DamageManager>()!.ApplyDamage(1000);
                break;
            case Loss.Clock:
                clock.timeToCompleteLevel = 0.5f;
                break;
            // The train falls first and the clock runs out within the 8 s that follow, yet card
            // and log must still name the train.
            case Loss.ClockAfterTheTrain:
                train.ApplyDamage(1000);
                clock.timeToCompleteLevel = 0.5f;
                break;
        }
        var card = t.Obj("FailedPanel");
        // The card is still closed right after the damage, so it has to open during the run below.
        Assert.False(card.activeSelf);
        t.Run(8f);
        Assert.True(card.activeInHierarchy, "the failure card did not open");
        Assert.Equal(cause, t.Obj("FailCause").GetComponent<Text>()!.text);
        // One line with this prefix, and the next check says it carries the expected cause: a
        // second cause logged later would fail here.
        Assert.Single(t.Log.Lines, l => l.StartsWith("Level lost: ", StringComparison.Ordinal));
        Assert.Contains("Level lost: " + cause, t.Log.Lines);
    }

    [Fact]
    public void AWonLevelLeavesTheCardsCauseLineEmptyAndTheLogTellsObjectivesKillsAndForms()
    {
        using var t = new GameTestEngine();
        t.StartPlay(0);
        t.Obj("controller").GetComponent<Slider>()!.value = 1f;
        t.Run(21f);
        t.Click("transformRobot");
        t.Run(2f);
        foreach (var n in new[] { 1, 2, 3 })
        {
            // One robot at a time with two steps after each, so the log can show the count moving,
            // such as (1/3), between the kills.
            t.Obj("EnemyGroundRobot " + n).GetComponent<DamageManager>()!.ApplyDamage(1000);
            t.Step(2);
        }
        t.Run(2.5f);
        var log = t.Log.Lines.ToList();
        int first = log.IndexOf("Objective: Break through the barrier ahead");
        int count = log.IndexOf("Objective: Destroy 3 rogue robots (0/3)");
        int robot = log.IndexOf("Form: robot");
        int kill = log.IndexOf("Killed: EnemyGroundRobot 1");
        int one = log.IndexOf("Objective: Destroy 3 rogue robots (1/3)");
        int done = log.IndexOf("Objective: Go to the highlighted point");
        // `IndexOf` gives -1 for a missing line, so `first >= 0` and the strict rise after it
        // prove that all six lines exist as well as their order.
        Assert.True(first >= 0 && first < count && count < robot && robot < kill && kill < one && one < done, string.Join("\n", log));
        // No count of the next objective before its enemies are known.
        Assert.DoesNotContain("Objective: Destroy 3 rogue robots (3/3)", log);
        Assert.Equal("", t.Obj("FailCause").GetComponent<Text>()!.text);
    }
}
