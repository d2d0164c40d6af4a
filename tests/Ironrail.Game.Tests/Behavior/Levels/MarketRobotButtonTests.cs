using Ironrail.Game.Core;

namespace Ironrail.Game.Tests.Behavior.Levels;

/// <summary>Level 6's "ROBOT" button, shown from the start: what a press does out on the line and at the barrier.</summary>
public sealed class MarketRobotButtonTests
{
    [Theory]
    [InlineData(false, true)] // out on the line nothing can strand the robot: it may turn back at once
    [InlineData(true, false)] // at the barrier the "to train" button waits for the return point
    public void TheRobotButtonTurnsTheTrainIntoTheRobotAndOffersTheWayBackOnlyOutsideTheEpisode(bool atBarrier, bool mayTurnBack)
    {
        using var t = new GameTestEngine();
        t.StartPlay(6);
        var robotButton = t.Obj("TransformButton");
        Assert.True(robotButton.activeInHierarchy, "the ROBOT button is not shown at the start of level 6");
        var objectives = ObjectiveHandler.instance;
        t.Obj("controller").GetComponent<Slider>()!.value = 1f;
        if (atBarrier)
            for (int i = 0; i < 60 * 90 && objectives.Progress == 0; i++) t.Step();
        else
            t.Run(5f);
        Assert.Equal(atBarrier ? 1 : 0, objectives.Progress);

        t.Click("TransformButton");
        t.Run(2.5f);
        Assert.False(GlobalValue.isTrain, "the robot did not come out");
        Assert.False(robotButton.activeSelf, "the ROBOT button stays up while the robot is out");
        t.Run(5f); // past the barrier's enemy view
        Assert.Equal(mayTurnBack, t.Obj("transformtrain").activeInHierarchy);
        if (!mayTurnBack) return;

        t.Click("TransformBtn");
        t.Run(2.5f);
        Assert.True(GlobalValue.isTrain, "the robot did not turn back into the train");
        Assert.True(robotButton.activeInHierarchy, "the ROBOT button did not come back with the train");
    }
}
