namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>
/// Mission two's levels played through by their scripts, won and lost, and the whole mission won level by level
/// through the menus.
/// </summary>
public sealed class MissionTwoScenarioTests : ProgramScenario
{
    [Theory]
    [InlineData(5, 1, 2, 0)]
    [InlineData(6, 2, 3, 1)]
    [InlineData(7, 3, 4, 1)]
    [InlineData(8, 4, 5, 0)]
    [InlineData(9, 5, 6, 2)]
    public void TheLevelIsWonByItsScript(int level, int tankBefore, int tankAfter, int robotEpisodes)
    {
        Assert.Equal(0, program.Run("prefs", "set", "Tank2", tankBefore.ToString(), "--data-dir", program.DataDir).Code);
        var log = program.PlayLevel(level, $"level{level:00}-win.input");
        Assert.Contains($"Analytics: level_completed_Success_{level}", log);
        Assert.DoesNotContain(log, l => l.StartsWith("Analytics: level_failed", StringComparison.Ordinal));
        // The train came through the riders' fire: it was never blown apart.
        Assert.DoesNotContain("destroy call", log);
        var (_, tank, _) = program.Run("prefs", "get", "Tank2", "--data-dir", program.DataDir);
        Assert.Equal(tankAfter.ToString(), tank.Trim());
        // Each robot episode went out of the train and back into it (levels 5 and 8 are won without transforming).
        Assert.Equal(robotEpisodes, log.Count(l => l == "Transform It"));
        Assert.Equal(robotEpisodes, log.Count(l => l == "Transform Train"));
    }

    // Run by MissionTwoLoseTests, beside the other scenario classes.
    internal void FullSpeedWithoutStoppingLosesTheLevel(int level)
    {
        var log = program.PlayLevel(level, $"level{level:00}-lose.input");
        Assert.Contains(log, l => l.StartsWith("Analytics: level_failed_", StringComparison.Ordinal) && l.EndsWith("_" + level, StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("Analytics: level_completed", StringComparison.Ordinal));
    }

    /// <summary>The main menu's way into a mission's level list and one of its level buttons, to the train selection.</summary>
    private static string[] Menus(string mission, int button) =>
        ["7.5 ui Play", $"8.0 ui {mission}", $"8.5 ui OnBtnLevel{button}", "11.0 ui ButtonNexLevel"];

    /// <summary>The train selection hands over to the gameplay scene this long after the program starts.</summary>
    private const double GameplayStarts = 21.5;

    /// <summary>A level's win script, played after the menus: its times moved on by the time the menus take.</summary>
    private static IEnumerable<string> AfterMenus(string script) => ScenarioScript.Later(script, GameplayStarts);

    private (int Code, string Err, string[] Log) RunFromMainMenu(IEnumerable<string> script)
    {
        string path = Path.Combine(program.DataDir, "chain.input");
        File.WriteAllLines(path, script);
        string log = Path.Combine(program.DataDir, "Player.log");
        if (File.Exists(log)) File.Delete(log);
        var (code, _, err) = program.Run("--headless", "--fixed-dt", "0.0166667", "--input", path, "--data-dir", program.DataDir);
        return (code, err, ProgramFixture.LogLines(log));
    }

    private string[] PlayFromMainMenu(IEnumerable<string> script)
    {
        var (code, err, log) = RunFromMainMenu(script);
        Assert.True(code == 0, err);
        return log;
    }

    private string Pref(string key) => program.Run("prefs", "get", key, "--data-dir", program.DataDir).Out.Trim();

    // Run by MissionTwoChainTests, beside the other scenario classes.
    internal void AProfileThatHasOpenedMissionTwoWinsItThroughTheMenusAndOpensMissionThree()
    {
        // As winning the last level of mission one leaves the store.
        foreach (var (key, value) in new[] { ("ConsentAd", "1"), ("LevelOpen", "2"), ("Tank1", "6"), ("Tank2", "1") })
            Assert.Equal(0, program.Run("prefs", "set", key, value, "--data-dir", program.DataDir).Code);
        // Mission three's list leads to its level preview after ten seconds.
        string[] openMissionThree = ["7.5 ui Play", "8.0 ui MissionThree", "8.5 ui OnBtnLevel1", "20.0 quit"];
        var locked = RunFromMainMenu(openMissionThree);
        Assert.Contains("'MissionThree' is not interactable", locked.Err);
        Assert.DoesNotContain("Scene loaded: MissionThree (5)", locked.Log);

        program.Environment["IRONRAIL_HIDE_ADS"] = "1";
        try
        {
            for (int level = 5; level <= 9; level++)
            {
                var log = PlayFromMainMenu([.. Menus("MissionTwo", level - 4), .. AfterMenus($"level{level:00}-win.input")]);
                Assert.Equal(
                    ["Scene loaded: Startup (0)", "Scene loaded: MainMenu (1)", "Scene loaded: MissionSelection (2)", "Scene loaded: MissionTwo (4)",
                     "Scene loaded: PlayerSelection (7)", "Scene loaded: Gameplay (8)"],
                    log.Where(l => l.StartsWith("Scene loaded: ", StringComparison.Ordinal)));
                Assert.Contains($"Analytics: level_completed_Success_{level}", log);
                Assert.DoesNotContain(log, l => l.StartsWith("Analytics: level_failed", StringComparison.Ordinal));
            }
        }
        finally
        {
            program.Environment.Remove("IRONRAIL_HIDE_ADS");
        }
        Assert.Equal("6", Pref("Tank2"));
        Assert.Equal("3", Pref("LevelOpen"));

        var opened = PlayFromMainMenu(openMissionThree);
        Assert.Contains("Scene loaded: MissionThree (5)", opened);
        Assert.Contains("Scene loaded: PrewScene 1 (6)", opened);
    }
}
