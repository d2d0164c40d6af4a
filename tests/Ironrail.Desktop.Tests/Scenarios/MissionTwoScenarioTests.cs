namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>Mission two's train-only levels played through by their scripts, won and lost.</summary>
[Collection("Program")]
public sealed class MissionTwoScenarioTests : IDisposable
{
    private readonly ProgramFixture program = new();

    public void Dispose()
    {
        Ironrail.Game.Core.StaticState.ResetAll();
        program.Dispose();
    }

    private string[] Play(int level, string script)
    {
        var (code, _, err) = program.Run("--headless", "--level", level.ToString(), "--fixed-dt", "0.0166667",
            "--input", ScenarioTests.Scenario(script), "--data-dir", program.DataDir);
        Assert.True(code == 0, err);
        return File.ReadAllLines(Path.Combine(program.DataDir, "Player.log"));
    }

    [Theory]
    [InlineData(5, 1, 2)]
    [InlineData(8, 4, 5)]
    public void TheLevelIsWonByStoppingAtEveryZoneAndShootingWhatBlocksTheLine(int level, int tankBefore, int tankAfter)
    {
        Assert.Equal(0, program.Run("prefs", "set", "Tank2", tankBefore.ToString(), "--data-dir", program.DataDir).Code);
        var log = Play(level, $"level{level:00}-win.input");
        Assert.Contains($"Analytics: level_completed_Success_{level}", log);
        Assert.DoesNotContain(log, l => l.StartsWith("Analytics: level_failed", StringComparison.Ordinal));
        // The train came through the riders' fire: it was never blown apart.
        Assert.DoesNotContain("destroy call", log);
        var (_, tank, _) = program.Run("prefs", "get", "Tank2", "--data-dir", program.DataDir);
        Assert.Equal(tankAfter.ToString(), tank.Trim());
    }

    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    public void FullSpeedWithoutStoppingLosesTheLevel(int level)
    {
        var log = Play(level, $"level{level:00}-lose.input");
        Assert.Contains(log, l => l.StartsWith("Analytics: level_failed_", StringComparison.Ordinal) && l.EndsWith("_" + level, StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("Analytics: level_completed", StringComparison.Ordinal));
    }
}
