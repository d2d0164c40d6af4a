/*
 * Runs the built Ironrail.dll as separate processes, one after another on a single data folder, so
 * a preference read back must have come from disk and not from memory an earlier run left. A last
 * run with an unknown option must be turned down with one line on standard error.
 */
namespace Ironrail.Desktop.Tests.Robustness;

public sealed class BuiltProgramTests : IDisposable
{
    private readonly ProgramFixture p = new();

    public void Dispose() => p.Dispose();

    [Fact]
    public void The_built_program_runs_headless_and_keeps_preferences_between_runs()
    {
        var run = ProgramFixture.Spawn("--headless", "--frames", "10", "--data-dir", p.DataDir);
        Assert.Equal(0, run.Code);
        Assert.Contains("Scene loaded: Startup (0)", File.ReadAllText(Path.Combine(p.DataDir, "Player.log")));
        Assert.DoesNotContain("R7kq2Vx9Lm4Tz8Wc", run.Out + File.ReadAllText(Path.Combine(p.DataDir, "Player.log")));

        Assert.Equal(0, ProgramFixture.Spawn("prefs", "set", "LevelOpen", "2", "--data-dir", p.DataDir).Code);
        Assert.Equal((0, "2\n", ""), ProgramFixture.Spawn("prefs", "get", "LevelOpen", "--data-dir", p.DataDir));

        var bad = ProgramFixture.Spawn("--frobnicate", "--data-dir", p.DataDir);
        Assert.Equal(2, bad.Code);
        Assert.Equal("", bad.Out);
        Assert.Single(bad.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
