/*
 * Loads gameplay levels through GameTestEngine and checks how the city is drawn. One test gathers
 * the meshes under "City" whose material emits light and checks their names, static flag and glow
 * colour. The other steps a dusk level for 30 frames, then compares four camera backgrounds with
 * the dusk sky and looks for blob shadows on the things that move. Each test builds its own engine
 * and disposes it at the end.
 */
using Ironrail.Game.Scenes;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior.City;

public class CityLookTests
{
    [Fact]
    public void LampsLitWindowsAndSignalsAreStaticSceneryThatGlows()
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(1);
        // Inactive renderers are included, so scenery switched off at this moment must still be
        // static if it glows.
        var glowing = t.Obj("City").GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.sharedMaterial!.emissionColor != Color.Black).ToArray();
        Assert.Contains(glowing, r => r.name.StartsWith("Windows", StringComparison.Ordinal));
        Assert.Contains(glowing, r => r.name.StartsWith("Signals", StringComparison.Ordinal));
        Assert.All(glowing, r => Assert.True(r.isStatic, r.name));
        // Lamp heads and window panes share the warm glow; the signals' light is green.
        var signal = glowing.First(r => r.name.StartsWith("Signals", StringComparison.Ordinal)).sharedMaterial!.emissionColor;
        Assert.True(signal.g > signal.r && signal.g > signal.b, $"signal glow {signal}");
    }

    /// <summary>Every camera a dusk level cuts between draws the dusk sky, and the train, the robot and the cars cast shadows.</summary>
    [Fact]
    public void EveryCameraOfALevelDrawsItsSkyAndWhatMovesCastsAShadow()
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(5);
        t.Step(30);
        foreach (var name in new[] { "Main Camera", "IntroCam", "IntroCamera", "RobotCamera" })
            Assert.Equal(MissionSky.DuskLook.Sky, t.Obj(name).GetComponent<Camera>()!.backgroundColor);
        var train = EngineObject.FindObjectsOfType<hoMoveTrain>()[0];
        Assert.NotNull(train.GetComponentInChildren<BlobShadow>());
        // The search covers inactive objects, so it finds the shadow even while the robot is
        // switched off.
        Assert.NotNull(t.Obj("Robot").GetComponentInChildren<BlobShadow>(includeInactive: true));
        Assert.Contains(EngineObject.FindObjectsOfType<BlobShadow>(), s => s.gameObject.name.StartsWith("TrafficCar", StringComparison.Ordinal));
    }
}
