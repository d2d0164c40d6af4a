namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>The first mission's levels played from their scripts, headless, by the real program.</summary>
[Collection("Program")]
public sealed class MissionOneScenarioTests : IDisposable
{
    private readonly ProgramFixture program = new();

    public void Dispose()
    {
        Ironrail.Game.Core.StaticState.ResetAll();
        program.Dispose();
    }

    [Fact]
    public void LevelOneRunThroughAtFullSpeedIsLostByTheClock()
    {
        Assert.Equal(0, program.Run("prefs", "set", "Tank1", "2", "--data-dir", program.DataDir).Code);
        var (code, _, err) = program.Run("--headless", "--level", "1", "--fixed-dt", "0.0166667",
            "--input", ScenarioTests.Scenario("level01-lose.input"), "--data-dir", program.DataDir);
        Assert.True(code == 0, err);
        var log = File.ReadAllLines(Path.Combine(program.DataDir, "Player.log"));
        Assert.Contains("Analytics: level_failed_Fail_1", log);
        Assert.DoesNotContain(log, l => l.StartsWith("Analytics: level_completed", StringComparison.Ordinal));
        // The riders never woke: the zone was never taken, so no step was reported.
        Assert.DoesNotContain("speed is zero", log);
        var (_, tank1, _) = program.Run("prefs", "get", "Tank1", "--data-dir", program.DataDir);
        Assert.Equal("2", tank1.Trim());
    }
}
