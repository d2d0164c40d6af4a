using Ironrail.Game.Combat;

namespace Ironrail.Game.Tests.Behavior.Hud;

/// <summary>
/// The crosshair on level 4's rooftop gunners, played by the level's own win script: it turns red over them at range
/// (it used to stay white while the robot's gun shot all four down), and the fight is still won.
/// </summary>
public sealed class CrosshairAtRangeTests
{
    [Fact]
    public void OnLevelFourTheCrosshairIsRedOverTheGunnersAtRangeWhileTheWinScriptShootsThem()
    {
        using var t = new GameTestEngine();
        var script = new ScriptedInput(ScriptParser.Parse(File.ReadAllText(RepoFile("tests", "scenarios", "level04-win.input"))));
        script.Attach(t.Engine);
        t.LoadGameplay(4);
        int robotFrames = 0, redAtRange = 0;
        for (int frame = 0; frame < 128 * 60; frame++)
        {
            t.Step();
            var colour = EngineObject.FindObjectOfType<CrosshairColorChange>();
            var robot = GameObject.FindObjectsOfType<Game.Robot.MyThirdPersonCharacter>().FirstOrDefault();
            if (colour == null || robot == null || GlobalValue.isTrain || !colour.isActiveAndEnabled) continue;
            robotFrames++;
            if (!colour.OnEnemy) continue;
            var nearest = GameObject.FindGameObjectsWithTag("RobotAI").Where(e => e.activeInHierarchy)
                .Select(e => Vector3.Distance(e.transform.position, robot.transform.position)).DefaultIfEmpty(0f).Min();
            if (nearest >= 12f) redAtRange++;
        }
        Assert.True(robotFrames > 600, $"the robot was out for only {robotFrames} frames");
        Assert.True(redAtRange >= robotFrames / 20, $"red at range in {redAtRange} of {robotFrames} frames");
        // The gunners' step is over: the script still shoots them all.
        Assert.True(ObjectiveHandler.instance.Progress >= 2, $"the script stopped at step {ObjectiveHandler.instance.Progress}");
        Assert.Equal(0, EngineObject.FindObjectOfType<Game.Hud.EnemyMarkers>()!.Shown);
    }

    internal static string RepoFile(params string[] parts)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ironrail.sln"))) dir = dir.Parent;
        return Path.Combine([dir!.FullName, .. parts]);
    }
}
