using Ironrail.Engine;
using Ironrail.Engine.Physics;
using Ironrail.Engine.Platform;
using Ironrail.Game.Combat;
using Ironrail.Game.Deployment;

namespace Ironrail.Desktop.Tests.Regression;

/// <summary>
/// Frames allocate nothing in every form of play: the robot out and firing, the robot under attack, the morph itself,
/// the winged car's flight, the menus and the consent page. Each case plays the real game headless with a scenario
/// script (the same input a player gives) up to the moment named, then counts the bytes each frame after it allocates
/// on the game's thread. Shots, trails, impacts, blasts and death fires are kept or made ahead, hit messages are found
/// at load, and the objective's counts, the health readouts and the log's stamps are written without new text, so
/// every frame must allocate nothing; a path mover's next lap goes on in the same routine on a kept tween. Two things
/// that happen now and then in a fight still build something, and a frame in which one of them is seen is excused by
/// name (and such frames must stay a minority): a transforming car's collider made robot-sized as it stands up (the
/// physics library takes new shapes), and an enemy's robot form switched on as its morph ends (its parts wake and join
/// the physics world for the first time).
/// On failure the message names the types the runtime saw allocated.
/// </summary>
public sealed class FormAllocationTests : IDisposable
{
    private const float Step = 0.0166667f;

    private readonly ProgramFixture program = new();

    public void Dispose()
    {
        program.Dispose();
    }

    [Theory]
    // Out of the train at the level 14 barrier, firing while the aim sweeps across the raiders.
    [InlineData("robot out, firing", 14, "level14-win.input", 23.0f, 240)]
    // The train folding into the robot (T at 18 s), second by second of the morph.
    [InlineData("the morph", 14, "level14-win.input", 18.05f, 60)]
    public void A_fight_allocates_nothing_outside_its_named_events(string form, int level, string scenario, float from, int frames)
    {
        var script = ScriptParser.Parse(File.ReadAllText(RepoPaths.Scenario(scenario)));
        var options = new RunOptions { DataDir = program.DataDir, Level = level, FixedDt = Step, Headless = true };
        AssertSteady(form, options, script, from, frames, new FightEvents());
    }

    [Theory]
    // The winged car flying level over level 13's first gap (FLY at 45.2 s, seen off the wing from 46 s, landing at 49.9 s).
    [InlineData("flight", 13, "level13-win.input", 47.0f, 80)]
    // Market station: the spawners' bikes and robots close in and shoot at the robot while it fires back, and die.
    [InlineData("robot under attack", 6, "level06-win.input", 80.0f, 240)]
    public void A_form_of_play_allocates_nothing_in_any_frame(string form, int level, string scenario, float from, int frames)
    {
        var script = ScriptParser.Parse(File.ReadAllText(RepoPaths.Scenario(scenario)));
        var options = new RunOptions { DataDir = program.DataDir, Level = level, FixedDt = Step, Headless = true };
        AssertSteady(form, options, script, from, frames, null);
    }

    [Theory]
    [InlineData("the main menu", "MainMenu", false)]
    [InlineData("the consent page", null, true)]
    public void A_menu_allocates_nothing_in_any_frame(string form, string? scene, bool firstStart)
    {
        if (!firstStart) Assert.Equal(0, program.Run("prefs", "set", "ConsentAd", "1", "--data-dir", program.DataDir).Code);
        var options = new RunOptions { DataDir = program.DataDir, Scene = scene, FixedDt = Step, Headless = true };
        // Past the splash (the consent page shows after it) and the promotion icon's first blink.
        AssertSteady(form, options, [], 7.0f, 300, null);
    }

    private static void AssertSteady(string form, RunOptions options, IReadOnlyList<ScriptCommand> script, float from, int frames, FightEvents? excused)
    {
        using var session = GameBootstrap.Start(options, DeploymentSettingsLoader.Load(null), TextWriter.Null, script);
        var engine = session.Engine;
        while (engine.Time.UnscaledTimeD < from - 1e-4) engine.Frame(Step);
        Assert.Null(session.Script?.Failure);
        using var types = new AllocatedTypes();
        var perFrame = new long[frames];
        var why = new string?[frames];
        for (int i = 0; i < frames; i++)
        {
            excused?.Look();
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(Step);
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            why[i] = excused?.Seen();
        }
        Assert.Null(session.Script?.Failure);
        long total = perFrame.Sum();
        int allocating = perFrame.Count(b => b > 0);
        var sorted = perFrame.Order().ToArray();
        long median = sorted[frames / 2];
        var unexcused = Enumerable.Range(0, frames).Where(i => perFrame[i] > 0 && why[i] == null).ToArray();
        var excusedFrames = Enumerable.Range(0, frames).Where(i => why[i] != null).ToArray();
        string report = $"{form}: {total} bytes in {frames} frames, {allocating} frames allocating (median {median} B, most {sorted[^1]} B); " +
            $"not excused: {string.Join(", ", unexcused.Select(i => $"frame {i} {perFrame[i]} B"))}; " +
            $"excused: {string.Join(", ", excusedFrames.Select(i => $"frame {i} {perFrame[i]} B ({why[i]})"))}; allocated: {types}";
        Assert.True(unexcused.Length == 0, report);
        Assert.True(median == 0 && excusedFrames.Length * 2 < frames, report);
    }

    /// <summary>
    /// What a frame of a fight did that may allocate, seen from outside: the game's own objects are only read, before
    /// and after the frame, never changed.
    /// </summary>
    private sealed class FightEvents
    {
        private readonly List<RobotAI> transformers = new();
        private readonly Dictionary<RobotAI, (Vector3 Size, bool RobotOn)> robots = new();

        public void Look()
        {
            robots.Clear();
            EngineObject.FindObjectsOfType(transformers, includeInactive: true);
            foreach (var ai in transformers) robots[ai] = Robot(ai);
        }

        /// <summary>The named event the last frame showed, or null.</summary>
        public string? Seen()
        {
            foreach (var (ai, was) in robots)
            {
                if (ai.IsDestroyed) continue;
                var now = Robot(ai);
                if (now.Size != was.Size) return "a transforming car's collider made robot-sized as it stands up";
                if (now.RobotOn && !was.RobotOn) return "an enemy's robot form switched on as its morph ends";
            }
            return null;
        }

        private static (Vector3 Size, bool RobotOn) Robot(RobotAI ai) =>
            (ai.GetComponent<BoxCollider>()?.size ?? Vector3.Zero, ai.HumanoidAI != null && ai.HumanoidAI.activeSelf);
    }
}
