namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>Mission three's night levels played through by their scripts: the robot fights and wins, or the train waits and loses.</summary>
public sealed class MissionThreeScenarioTests : ProgramScenario
{
    [Theory]
    [InlineData(10, 1, 2)]
    [InlineData(11, 2, 3)]
    [InlineData(12, 3, 4)]
    [InlineData(13, 4, 5)]
    [InlineData(14, 5, 6)]
    public void TheRobotClearsEveryEpisodeAndTheTrainReachesTheEnd(int level, int tankBefore, int tankAfter)
    {
        Assert.Equal(0, program.Run("prefs", "set", "Tank3", tankBefore.ToString(), "--data-dir", program.DataDir).Code);
        var log = program.PlayLevel(level, $"level{level:00}-win.input");
        Assert.Contains($"Analytics: level_completed_Success_{level}", log);
        Assert.DoesNotContain(log, l => l.StartsWith("Analytics: level_failed", StringComparison.Ordinal));
        // Neither the train nor the robot was blown apart on the way.
        Assert.DoesNotContain("destroy call", log);
        // The train did not run through: the robot went out and fought.
        Assert.Contains("Transform Back", log);
        var (_, tank, _) = program.Run("prefs", "get", "Tank3", "--data-dir", program.DataDir);
        Assert.Equal(tankAfter.ToString(), tank.Trim());
    }

    // Run by MissionThreeLoseTests, beside the other scenario classes.
    internal void FullSpeedWithoutFightingLosesTheLevel(int level)
    {
        var log = program.PlayLevel(level, $"level{level:00}-lose.input");
        Assert.Contains(log, l => l.StartsWith("Analytics: level_failed_", StringComparison.Ordinal) && l.EndsWith("_" + level, StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("Analytics: level_completed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The menu path from start-up into a level of mission three's list ({0}: its place, 1..5): the list waits 10 s
    /// behind its loading panel before the level's preview, then the train selection.
    /// </summary>
    private static readonly string[] IntoTheLevel =
        ["7.5 ui Play", "8.0 ui MissionThree", "8.5 ui OnBtnLevel{0}", "19.5 ui ChooseTrain", "21.0 ui ShowNext", "21.5 ui ShowPrevious", "22.0 ui ButtonNexLevel"];

    /// <summary>The gameplay scene takes over from the train selection (10 s behind its loading panel) this long after start-up.</summary>
    private const float MenuSeconds = 32.5f;

    /// <summary>
    /// A level's win script played after the menus: the same presses, later by the menu time, without its quit; then
    /// <paramref name="after"/> (times from start-up).
    /// </summary>
    private string ThroughTheMenus(int level, params string[] after)
    {
        var lines = IntoTheLevel.Select(l => string.Format(System.Globalization.CultureInfo.InvariantCulture, l, level - 9)).ToList();
        lines.AddRange(ScenarioScript.Later($"level{level:00}-win.input", MenuSeconds, keepQuit: false));
        lines.AddRange(after);
        string path = Path.Combine(program.DataDir + "-scripts", $"menus-level{level:00}.input");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllLines(path, lines);
        return path;
    }

    private string[] Run(string script)
    {
        var (code, _, err) = program.Run("--headless", "--fixed-dt", "0.0166667", "--input", script, "--data-dir", program.DataDir);
        Assert.True(code == 0, err);
        return ProgramFixture.LogLines(Path.Combine(program.DataDir, "Player.log"));
    }

    private string Pref(string key) => program.Run("prefs", "get", key, "--data-dir", program.DataDir).Out.Trim();

    // Run by MissionThreeChainTests, beside the other scenario classes.
    internal void AProfileThatOpenedMissionThreeWinsEveryLevelThroughTheMenusAndNextWrapsToTheFirstLevel()
    {
        foreach (var (key, value) in new[] { ("ConsentAd", "1"), ("LevelOpen", "3"), ("Tank3", "1") })
            Assert.Equal(0, program.Run("prefs", "set", key, value, "--data-dir", program.DataDir).Code);
        // Five levels in a row: no full-screen ad may take the presses meant for the menus.
        program.Environment["IRONRAIL_HIDE_ADS"] = "1";
        try
        {
            for (int level = 10; level <= 13; level++)
            {
                var log = Run(ThroughTheMenus(level, "300.0 quit"));
                Assert.Contains($"current Level{level}", log);
                Assert.Contains("Scene loaded: MissionThree (5)", log);
                Assert.Contains($"Analytics: level_completed_Success_{level}", log);
                Assert.Equal((level - 8).ToString(), Pref("Tank3"));
            }

            // The last level, then NEXT on its success dialog: the train selection again, and the first level.
            var last = Run(ThroughTheMenus(14, "300.0 ui ContinueBtn", "302.0 ui ButtonNexLevel", "318.0 quit"));
            Assert.Contains("Analytics: level_completed_Success_14", last);
            Assert.Equal("current Level0", last.Last(l => l.StartsWith("current Level", StringComparison.Ordinal)));
            Assert.Equal("6", Pref("Tank3"));
            Assert.Equal("4", Pref("LevelOpen"));

            // Every level of mission three's list now takes a click, the last one too (a locked one fails the script).
            var list = Run(WriteScript("list", "7.5 ui Play", "8.0 ui MissionThree", "8.5 ui OnBtnLevel5", "20.0 quit"));
            Assert.Contains("Scene loaded: PrewScene 1 (6)", list);
        }
        finally
        {
            program.Environment.Remove("IRONRAIL_HIDE_ADS");
            try { Directory.Delete(program.DataDir + "-scripts", true); }
            catch (IOException) { }
        }
    }

    private string WriteScript(string name, params string[] lines)
    {
        string path = Path.Combine(program.DataDir + "-scripts", name + ".input");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllLines(path, lines);
        return path;
    }
}
