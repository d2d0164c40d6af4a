using Ironrail.Game.Tests.Behavior.Robot;

namespace Ironrail.Game.Tests.Regression;

public sealed class RobotCrouchPressTests
{
    /// <summary>
    /// A crouch press is kept for the next physics step: short frames that run no step must not lose it, and long
    /// frames that run two must not flip it back.
    /// </summary>
    [Theory]
    [InlineData(0.005f)]
    [InlineData(0.05f)]
    public void EveryCrouchPressTogglesExactlyOnceWhateverTheFrameLength(float frame)
    {
        using var t = new GameTestEngine();
        RobotWorld w = null!;
        t.Load(() => w = RobotWorld.Build());
        t.Run(0.5f);

        for (int press = 1; press <= 3; press++)
        {
            RobotWorld.Press(t, "Crouch", true);
            t.Step(1, frame);
            RobotWorld.Press(t, "Crouch", false);
            t.Step((int)MathF.Ceiling(0.1f / frame), frame);
            Assert.Equal(press % 2 == 1, w.Input.crouch);
        }
    }
}
