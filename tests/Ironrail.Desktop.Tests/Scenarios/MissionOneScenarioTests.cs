namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>The first mission's levels played from their scripts, headless, by the real program.</summary>
public sealed class MissionOneScenarioTests : ProgramScenario
{
    [Fact]
    public void LevelOneRunThroughAtFullSpeedIsLostByTheClock()
    {
        Assert.Equal(0, program.Run("prefs", "set", "Tank1", "2", "--data-dir", program.DataDir).Code);
        var (code, _, err) = program.Run("--headless", "--level", "1", "--fixed-dt", "0.0166667",
            "--input", RepoPaths.Scenario("level01-lose.input"), "--data-dir", program.DataDir);
        Assert.True(code == 0, err);
        var log = ProgramFixture.LogLines(Path.Combine(program.DataDir, "Player.log"));
        Assert.Contains("Analytics: level_failed_Fail_1", log);
        Assert.DoesNotContain(log, l => l.StartsWith("Analytics: level_completed", StringComparison.Ordinal));
        // The riders never woke: the zone was never taken, so no step was reported.
        Assert.DoesNotContain("speed is zero", log);
        var (_, tank1, _) = program.Run("prefs", "get", "Tank1", "--data-dir", program.DataDir);
        Assert.Equal("2", tank1.Trim());
    }

    private string[] Log() => ProgramFixture.LogLines(Path.Combine(program.DataDir, "Player.log"));

    private string Pref(string key) => program.Run("prefs", "get", key, "--data-dir", program.DataDir).Out.Trim();

    private (int Code, string Err) Play(int level, string script) =>
        Play("--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", RepoPaths.Scenario(script));

    private (int Code, string Err) Play(params string[] args)
    {
        File.Delete(Path.Combine(program.DataDir, "Player.log"));
        var (code, _, err) = program.Run(["--headless", "--fixed-dt", "0.0166667", "--data-dir", program.DataDir, .. args]);
        return (code, err);
    }

    /// <summary>The robot levels: barrier, the robot out, the enemies down, the return point, the train on to the end.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ARobotLevelIsWonThroughItsBarrierTheFightAndTheReturnPoint(int level)
    {
        Assert.Equal(0, program.Run("prefs", "set", "Tank1", $"{level + 1}", "--data-dir", program.DataDir).Code);
        var (code, err) = Play(level, $"level0{level}-win.input");
        Assert.True(code == 0, err);
        var log = Log().ToList();
        Assert.Contains($"Analytics: level_completed_Success_{level}", log);
        Assert.DoesNotContain(log, l => l.StartsWith("Analytics: level_failed", StringComparison.Ordinal));
        Assert.DoesNotContain("Blast Call", log);
        // Out as the robot and back into the train before the level was won.
        int robot = log.FindIndex(l => l.StartsWith("Health is = ", StringComparison.Ordinal));
        int train = log.IndexOf("Transform Train");
        Assert.True(robot >= 0 && robot < train && train < log.IndexOf($"Analytics: level_completed_Success_{level}"), $"robot {robot}, train {train}");
        Assert.Equal(Opened(level), Pref("Tank1"));
    }

    /// <summary>What "Tank1" holds once <paramref name="level"/> is won: the next level open, or after the last, mission two.</summary>
    private static string Opened(int level) => level == 4 ? "6" : $"{level + 2}";

    /// <summary>
    /// Running at full speed into the barrier and never turning into the robot: the barrier shields the waiting train,
    /// so the level is lost by the clock, and the failure card says so.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ARobotLevelPlayedWithoutFightingIsLostByTheClockWithTheTrainWhole(int level)
    {
        Assert.Equal(0, program.Run("prefs", "set", "Tank1", $"{level + 1}", "--data-dir", program.DataDir).Code);
        var (code, err) = Play(level, $"level0{level}-lose.input");
        Assert.True(code == 0, err);
        var log = Log();
        Assert.Contains($"Analytics: level_failed_Fail_{level}", log);
        Assert.DoesNotContain(log, l => l.StartsWith("Analytics: level_completed", StringComparison.Ordinal));
        Assert.DoesNotContain("Blast Call", log);
        Assert.Contains("Level lost: Time's up", log);
        Assert.DoesNotContain("Transform Back", log);
        Assert.Equal($"{level + 1}", Pref("Tank1"));
    }

    /// <summary>
    /// A profile that has won level 0 plays levels 1 to 4 in turn through the menus alone, each run starting at the
    /// main menu with the progress the last one stored, and then mission two's level list opens.
    /// </summary>
    // Run by MissionOneChainTests, beside the other scenario classes.
    internal void AProfileThatWonLevelZeroWinsTheRestOfMissionOneThroughTheMenusAndOpensMissionTwo()
    {
        const float GameplayStarts = 21.5f; // the train selection hands over to the gameplay scene then
        Assert.Equal(0, program.Run("prefs", "set", "ConsentAd", "1", "--data-dir", program.DataDir).Code);
        Assert.Equal(0, program.Run("prefs", "set", "Tank1", "2", "--data-dir", program.DataDir).Code);
        program.Environment["IRONRAIL_HIDE_ADS"] = "1";
        try
        {
            for (int level = 1; level <= 4; level++)
            {
                // The menus, then the level's own winning play shifted to when the gameplay scene is up.
                var play = ScenarioScript.Later($"level0{level}-win.input", GameplayStarts);
                string script = Path.Combine(program.DataDir, $"chain{level}.input");
                File.WriteAllLines(script, ["7.5 ui Play", "8.0 ui MissionOne", $"8.5 ui OnBtnLevel{level + 1}", "11.0 ui ButtonNexLevel", .. play]);
                var (code, err) = Play("--input", script);
                Assert.True(code == 0, err);
                var log = Log();
                Assert.Equal(
                    ["Scene loaded: Startup (0)", "Scene loaded: MainMenu (1)", "Scene loaded: MissionSelection (2)", "Scene loaded: MissionOne (3)",
                     "Scene loaded: PlayerSelection (7)", "Scene loaded: Gameplay (8)"],
                    log.Where(l => l.StartsWith("Scene loaded: ", StringComparison.Ordinal)).Take(6));
                Assert.Contains($"Analytics: level_completed_Success_{level}", log);
                Assert.Equal(Opened(level), Pref("Tank1"));
            }

            string open = Path.Combine(program.DataDir, "missiontwo.input");
            File.WriteAllLines(open, ["7.5 ui Play", "8.0 ui MissionTwo", "8.5 ui OnBtnLevel1", "11.0 quit"]);
            var (c, e) = Play("--input", open);
            Assert.True(c == 0, e);
            var loads = Log().Where(l => l.StartsWith("Scene loaded: ", StringComparison.Ordinal)).ToArray();
            Assert.Contains("Scene loaded: MissionTwo (4)", loads);
            Assert.Equal("Scene loaded: PlayerSelection (7)", loads[^1]);
        }
        finally
        {
            program.Environment.Remove("IRONRAIL_HIDE_ADS");
        }
    }
}
