using System.Diagnostics.Tracing;
using Ironrail.Engine;
using Ironrail.Engine.Platform;
using Ironrail.Game.Deployment;

namespace Ironrail.Desktop.Tests.Regression;

/// <summary>
/// Frames allocate nothing in every form of play: the robot out and firing, the robot under attack, the morph itself,
/// the winged car's flight, the menus and the consent page. Each case plays the real game headless with a scenario
/// script (the same input a player gives) up to the moment named, then counts the bytes each frame after it allocates
/// on the game's thread. Flight and the menus must allocate nothing in any frame. In a fight and in the morph the
/// typical (median) frame must allocate nothing: shots, trails, blasts, death fires, particle storage, delayed calls
/// and animator poses are kept or made ahead, but a frame where a traffic car is built again, a new contact starts in
/// the physics library, a barrel's blast or an enemy's wreck with parts is built, or the objective's count is written
/// still allocates, and such frames must stay a minority. On failure the message names the types the runtime saw allocated.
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
    // Market station: the spawners' bikes and robots close in and shoot at the robot while it fires back.
    [InlineData("robot under attack", 6, "level06-win.input", 80.0f, 240)]
    // The train folding into the robot (T at 18 s), second by second of the morph.
    [InlineData("the morph", 14, "level14-win.input", 18.05f, 60)]
    public void A_form_of_play_allocates_nothing_in_its_typical_frame(string form, int level, string scenario, float from, int frames)
    {
        var script = ScriptParser.Parse(File.ReadAllText(RepoPaths.Scenario(scenario)));
        var options = new RunOptions { DataDir = program.DataDir, Level = level, FixedDt = Step, Headless = true };
        AssertSteady(form, options, script, from, frames, everyFrame: false);
    }

    [Theory]
    // The winged car flying level over level 13's first gap (FLY at 45.2 s, seen off the wing from 46 s, landing at 49.9 s).
    [InlineData("flight", 13, "level13-win.input", 47.0f, 80)]
    public void A_form_of_play_allocates_nothing_in_any_frame(string form, int level, string scenario, float from, int frames)
    {
        var script = ScriptParser.Parse(File.ReadAllText(RepoPaths.Scenario(scenario)));
        var options = new RunOptions { DataDir = program.DataDir, Level = level, FixedDt = Step, Headless = true };
        AssertSteady(form, options, script, from, frames, everyFrame: true);
    }

    [Theory]
    [InlineData("the main menu", "MainMenu", false)]
    [InlineData("the consent page", null, true)]
    public void A_menu_allocates_nothing_in_any_frame(string form, string? scene, bool firstStart)
    {
        if (!firstStart) Assert.Equal(0, program.Run("prefs", "set", "ConsentAd", "1", "--data-dir", program.DataDir).Code);
        var options = new RunOptions { DataDir = program.DataDir, Scene = scene, FixedDt = Step, Headless = true };
        // Past the splash (the consent page shows after it) and the promotion icon's first blink.
        AssertSteady(form, options, [], 7.0f, 300, everyFrame: true);
    }

    private static void AssertSteady(string form, RunOptions options, IReadOnlyList<ScriptCommand> script, float from, int frames, bool everyFrame)
    {
        using var session = GameBootstrap.Start(options, DeploymentSettingsLoader.Load(null), TextWriter.Null, script);
        var engine = session.Engine;
        while (engine.Time.UnscaledTimeD < from - 1e-4) engine.Frame(Step);
        Assert.Null(session.Script?.Failure);
        using var types = new AllocatedTypes();
        var perFrame = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(Step);
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Null(session.Script?.Failure);
        long total = perFrame.Sum();
        int allocating = perFrame.Count(b => b > 0);
        var sorted = perFrame.Order().ToArray();
        long median = sorted[frames / 2];
        Assert.True(everyFrame ? total == 0 : median == 0,
            $"{form}: {total} bytes in {frames} frames, {allocating} frames allocating (median {median} B, most {sorted[^1]} B); allocated: {types}");
    }
}
