using Ironrail.Game.Combat;
using Ironrail.Game.Robot;

namespace Ironrail.Game.Tests.Behavior.Robot;

/// <summary>The end of a robot episode that goes wrong: the robot's death fails the level. The whole episode on level 0's
/// own content is in <see cref="LevelZeroEpisodeTests"/>.</summary>
public sealed class RobotEpisodeTests
{
    [Fact]
    public void TheRobotsDeathFailsTheLevelFiveSecondsLater()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        var f = EngineObject.FindObjectOfType<Transformation>()!;
        f.TransFormBack();
        t.Run(1.6f);
        f.Robot.GetComponent<DamageManager>()!.ApplyDamage(150);
        Assert.True(f.Robot.GetComponent<MyThirdPersonUserControl>() == null || !f.Robot.GetComponent<MyThirdPersonUserControl>()!.enabled);
        t.Run(4.8f);
        Assert.False(t.Obj("FailedPanel").activeSelf);
        t.Run(0.4f);
        Assert.True(t.Obj("FailedPanel").activeSelf);
    }
}
