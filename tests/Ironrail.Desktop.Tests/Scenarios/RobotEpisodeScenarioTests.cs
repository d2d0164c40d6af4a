namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>Level 0's robot episode played by the real program from scripted input: won, won from a fresh profile, and lost.</summary>
public sealed class RobotEpisodeScenarioTests : ProgramScenario
{
    private string[] Log(string dataDir) => ProgramFixture.LogLines(Path.Combine(dataDir, "Player.log"));

    /// <summary>
    /// Trim drops the line end so the output compares with a bare value. The exit code is ignored,
    /// so a failed read shows up only as a mismatch in the caller.
    /// </summary>
    private string Pref(string key, string dataDir) => program.Run("prefs", "get", key, "--data-dir", dataDir).Out.Trim();

    /// <summary>Train to robot, the robot's health, robot to train, the train back: in that order, once each way.</summary>
    private static void AssertTransformOrder(string[] log)
    {
        var lines = log.ToList();
        int back = lines.IndexOf("Transform Back");
        int health = lines.FindIndex(l => l.StartsWith("Health is = ", StringComparison.Ordinal));
        int it = lines.IndexOf("Transform It");
        int train = lines.IndexOf("Transform Train");
        // A missing line has index -1. Checking only the first index is enough, because each later
        // one must be greater: with no health line, back < -1 is false and the assertion fails.
        Assert.True(back >= 0 && back < health && health < it && it < train, $"Transform Back {back}, Health {health}, Transform It {it}, Transform Train {train}");
    }

    private static void AssertWon(string[] log)
    {
        Assert.Contains("Analytics: level_completed_Success_0", log);
        Assert.DoesNotContain(log, l => l.StartsWith("Analytics: level_failed", StringComparison.Ordinal));
        AssertTransformOrder(log);
    }

    /// <summary>Clicks mission one's second level button: the program's exit code and errors, and whether the train selection followed.</summary>
    private (int Code, string Err, bool Opened) ClickSecondLevel(string dataDir)
    {
        string script = Path.Combine(dataDir, "level2.input");
        File.WriteAllLines(script, ["7.5 ui Play", "8.0 ui MissionOne", "8.5 ui OnBtnLevel2", "11.0 quit"]);
        // Removes the previous run's log, so a scene load found afterwards belongs to this click.
        // A missing file is no error, but the directory must exist.
        File.Delete(Path.Combine(dataDir, "Player.log"));
        var (code, _, err) = program.Run("--headless", "--input", script, "--data-dir", dataDir);
        return (code, err, Log(dataDir).Contains("Scene loaded: PlayerSelection (7)"));
    }

    [Fact]
    public void LevelZeroIsWonThroughTheBarrierTheRobotTheReturnPointAndTheRideToHarbour()
    {
        Assert.Equal(0, program.Run("prefs", "set", "Tank1", "1", "--data-dir", program.DataDir).Code);
        var (code, _, err) = program.Run("--headless", "--level", "0", "--fixed-dt", "0.0166667", "--input", RepoPaths.Scenario("level00-win.input"), "--data-dir", program.DataDir);
        Assert.True(code == 0, err);
        AssertWon(Log(program.DataDir));
        Assert.Equal("2", Pref("Tank1", program.DataDir));
    }

    /// <summary>
    /// Level 0 is paced for a first-timer: played briskly it is won in well under two minutes of the clock, played as a
    /// careful newcomer plays it (half speed, every press two seconds late, shots sprayed wide, a detour on foot) in two
    /// to four. Both are measured from PLAY, on level 0's 300 s countdown.
    /// </summary>
    [Theory]
    [InlineData("level00-win.input", 60, 105)]
    [InlineData("level00-newcomer.input", 120, 240)]
    public void LevelZeroIsWonWithinItsPlayTimeBriskOrAsANewcomer(string script, double fromSeconds, double toSeconds)
    {
        var (code, _, err) = program.Run("--headless", "--level", "0", "--fixed-dt", "0.0166667", "--input", RepoPaths.Scenario(script), "--data-dir", program.DataDir);
        Assert.True(code == 0, err);
        var log = Log(program.DataDir);
        AssertWon(log);
        const string Won = "Level won with ";
        string line = Assert.Single(log, l => l.StartsWith(Won, StringComparison.Ordinal));
        double left = double.Parse(line[Won.Length..line.IndexOf(" s left", StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(300 - left, fromSeconds, toSeconds);
    }

    [Fact]
    public void AFreshProfileGoesThroughTheMenusIntoLevelZeroWinsItAndOpensTheSecondLevel()
    {
        var (code, _, err) = program.Run("--headless", "--fixed-dt", "0.0166667", "--input", RepoPaths.Scenario("fresh-profile.input"), "--data-dir", program.DataDir);
        Assert.True(code == 0, err);
        var log = Log(program.DataDir);
        Assert.Equal(
            ["Scene loaded: Startup (0)", "Scene loaded: MainMenu (1)", "Scene loaded: MissionSelection (2)", "Scene loaded: MissionOne (3)",
             "Scene loaded: PlayerSelection (7)", "Scene loaded: Gameplay (8)"],
            log.Where(l => l.StartsWith("Scene loaded: ", StringComparison.Ordinal)));
        Assert.Contains("Analytics: level_started_LevelSelection_0", log);
        AssertWon(log);
        Assert.Equal("2", Pref("Tank1", program.DataDir));
        var won = ClickSecondLevel(program.DataDir);
        Assert.True(won.Code == 0, won.Err);
        Assert.True(won.Opened, "mission one's second level stayed locked after level 0 was won");

        // The same button on a profile that has not won level 0 takes no click.
        string other = program.DataDir + "-locked";
        try
        {
            Assert.Equal(0, program.Run("prefs", "set", "ConsentAd", "1", "--data-dir", other).Code);
            var locked = ClickSecondLevel(other);
            Assert.Contains("'OnBtnLevel2' is not interactable", locked.Err);
            Assert.False(locked.Opened, "the second level opened before level 0 was won");
        }
        finally
        {
            if (Directory.Exists(other)) Directory.Delete(other, recursive: true);
        }
    }

    [Fact]
    public void ARobotThatStandsStillUnderFireDiesAndLevelZeroFailsBeforeTheClockRunsOut()
    {
        // The script quits at 100 s: the 300 s clock cannot be what ends the level.
        var (code, _, err) = program.Run("--headless", "--level", "0", "--fixed-dt", "0.0166667", "--input", RepoPaths.Scenario("level00-robot-dies.input"), "--data-dir", program.DataDir);
        Assert.True(code == 0, err);
        var log = Log(program.DataDir);
        Assert.Contains("Analytics: level_failed_Fail_0", log);
        Assert.DoesNotContain(log, l => l.StartsWith("Analytics: level_completed", StringComparison.Ordinal));
        int robotOut = Array.FindIndex(log, l => l.StartsWith("Health is = ", StringComparison.Ordinal));
        Assert.True(robotOut >= 0 && robotOut < Array.IndexOf(log, "Analytics: level_failed_Fail_0"), "the level failed before the robot came out");
        Assert.DoesNotContain("Blast Call", log); // the robot fell, not the train
        Assert.DoesNotContain("Transform It", log);
    }
}
