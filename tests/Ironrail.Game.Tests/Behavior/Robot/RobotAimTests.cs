using Ironrail.Engine.Packages.Weapons;
using Ironrail.Game.Robot;

namespace Ironrail.Game.Tests.Behavior.Robot;

/// <summary>The robot's gun on its first outing: level while the camera rests, climbing once the mouse lifts the view.</summary>
public sealed class RobotAimTests
{
    [Fact]
    public void AtRestTheGunFiresLevelAndMovingTheMouseUpMakesTheShotsClimb()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        EngineObject.FindObjectOfType<Transformation>()!.TransFormBack();
        t.Run(1.6f);

        float level = ShotClimb(t);
        Assert.InRange(level, -0.05f, 0.05f);

        // Mouse up for a third of a second: about 15 degrees on the camera.
        t.Engine.Input.SetVirtualAxis("Mouse Y", 0.25f);
        t.Run(1f / 3f);
        t.Engine.Input.SetVirtualAxis("Mouse Y", 0f);
        t.Step(2);

        float lifted = ShotClimb(t);
        Assert.InRange(lifted, 0.15f, 0.4f);
    }

    /// <summary>Fires a burst and gives the upward part of the newest tracer's heading.</summary>
    private static float ShotClimb(GameTestEngine t)
    {
        foreach (var old in EngineObject.FindObjectsOfType<Missile>()) EngineObject.Destroy(old.gameObject);
        t.Step();
        RobotWorld.Press(t, "GroundPunch", true);
        t.Step(3);
        RobotWorld.Press(t, "GroundPunch", false);
        var shots = EngineObject.FindObjectsOfType<Missile>().Where(m => m.gameObject.name == "Tracer").ToList();
        Assert.NotEmpty(shots);
        return shots[^1].transform.forward.Y;
    }
}
