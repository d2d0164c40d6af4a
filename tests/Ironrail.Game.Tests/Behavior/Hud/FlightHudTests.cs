using Ironrail.Game.Hud;

namespace Ironrail.Game.Tests.Behavior.Hud;

/// <summary>
/// Level 13's winged car, played by the level's win script: on board only the flight's parts show (its row of keys,
/// the take-off button with its key, the views), without the robot's buttons, health bar or crosshair; climbing out
/// brings the robot's HUD back.
/// </summary>
public sealed class FlightHudTests
{
    [Fact]
    public void OnBoardTheWingedCarOnlyTheFlightsPartsShow()
    {
        using var t = new GameTestEngine();
        var script = new ScriptedInput(ScriptParser.Parse(File.ReadAllText(CrosshairAtRangeTests.RepoFile("tests", "scenarios", "level13-win.input"))));
        script.Attach(t.Engine);
        t.LoadGameplay(13);
        t.Run(44.3f);
        var hud = EngineObject.FindObjectOfType<DesktopHud>()!;
        Assert.True(hud.Aboard, "the script's robot did not board the winged car");
        Assert.Equal("FLY [Space]", t.Obj("FlyBtn").GetComponentInChildren<Text>(true)!.text);
        t.Run(1.5f);
        Assert.True(hud.Aboard);
        Assert.False(t.Obj("RobotControls").activeInHierarchy, "the robot's buttons show in flight");
        Assert.False(t.Obj("RobotHealth").activeInHierarchy, "the robot's health shows in flight");
        Assert.False(t.Obj("Crosshair").activeInHierarchy, "the crosshair shows in flight");
        Assert.True(t.Obj("KeyHintRow").activeInHierarchy);
        Assert.Contains("steer", t.Obj("KeyHintText").GetComponent<Text>()!.text);
        Assert.False(t.Engine.Input.PointerLocked, "the cursor is held while the view buttons are up");

        t.Run(7f);
        Assert.False(hud.Aboard, "the car did not land by 53 s");
        Assert.False(GlobalValue.isTrain);
        Assert.True(t.Obj("RobotControls").activeInHierarchy && t.Obj("RobotHealth").activeInHierarchy);
    }
}
