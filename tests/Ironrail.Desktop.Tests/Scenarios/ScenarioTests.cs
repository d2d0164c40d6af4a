/*
 * Replays input scripts through the program's command line and judges the runs by what they leave
 * behind. Each test calls the inherited fixture's Run with its data folder, checks the exit code
 * with the error text as the failure message, then reads Player.log, analytics.jsonl or the stored
 * prefs. Prefs are set and read by separate launches on the same --data-dir, so starting progress
 * must be stored before the level is played, and a value read afterwards has outlived the run.
 */
namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>The scripted playthroughs in tests/scenarios, replayed headless by the real program.</summary>
public sealed class ScenarioTests : ProgramScenario
{
    /// <summary>
    /// LogLines drops the game time that begins each raw line, so the prefix test can match. File
    /// order is kept, so comparing the result with a list also catches a repeated, extra or
    /// misplaced scene load.
    /// </summary>
    private string[] SceneLoads() =>
        ProgramFixture.LogLines(Path.Combine(program.DataDir, "Player.log")).Where(l => l.StartsWith("Scene loaded: ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void MenusLeadFromAFreshStartIntoTheGameplayScene()
    {
        var (code, _, err) = program.Run("--headless", "--input", RepoPaths.Scenario("menus-to-gameplay.input"), "--data-dir", program.DataDir, "--seconds", "40");
        Assert.True(code == 0, err);
        Assert.Equal(
            ["Scene loaded: Startup (0)", "Scene loaded: MainMenu (1)", "Scene loaded: MissionSelection (2)", "Scene loaded: MissionOne (3)",
             "Scene loaded: PlayerSelection (7)", "Scene loaded: Gameplay (8)"],
            SceneLoads());
        var (_, consent, _) = program.Run("prefs", "get", "ConsentAd", "--data-dir", program.DataDir);
        Assert.Equal("1", consent.Trim());
    }

    [Fact]
    public void PauseAndResumeByTheirButtonsAreReported()
    {
        string script = Path.Combine(program.DataDir, "pause.input");
        // The script is written before any launch has used this data folder, so the folder may not
        // exist yet; the call does nothing if it does.
        Directory.CreateDirectory(program.DataDir);
        // Times are seconds from start-up. The resume button is pressed a second after the pause,
        // and the quit line ends the run, since no --seconds limit is given.
        File.WriteAllLines(script, ["1.5 ui PlayButton", "3.0 ui PauseBtn", "4.0 ui OnTapResume", "5.0 quit"]);
        var (code, _, err) = program.Run("--headless", "--level", "3", "--input", script, "--data-dir", program.DataDir);
        Assert.True(code == 0, err);
        var events = File.ReadAllLines(Path.Combine(program.DataDir, "analytics.jsonl"));
        // The pause event ends with the level number, 3, while the resume event carries none.
        // Their order in the file is not checked.
        Assert.Contains(events, l => l.Contains("\"event\":\"level_started_Pausepanel_3\"", StringComparison.Ordinal));
        Assert.Contains(events, l => l.Contains("\"event\":\"level_started_PausePanel_resumebtn\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// A scripted press reaches only what a click at the button's centre would: the pause panel's OPTIONS (once under
    /// SUPPORT US) is pressed, and a menu button under the open options card fails the run, naming the card.
    /// </summary>
    [Fact]
    public void AScriptedPressReachesOnlyAButtonAClickAtItsCentreWouldReach()
    {
        string script = Path.Combine(program.DataDir, "options.input");
        Directory.CreateDirectory(program.DataDir);
        // One exit code covers the whole chain: a press that cannot reach its button fails the
        // run, so zero means all six got through.
        File.WriteAllLines(script, ["1.5 ui PlayButton", "3.0 ui PauseBtn", "3.5 ui OptionsBtn", "4.0 ui OptionsBack", "4.5 ui SupportBreak", "5.0 ui closeCAdds", "6.0 quit"]);
        var (code, _, err) = program.Run("--headless", "--level", "3", "--input", script, "--data-dir", program.DataDir);
        Assert.True(code == 0, err);

        // The same file is overwritten for a second run, starting in the main menu. Options opens
        // at 1.0 and is not closed, so its card still lies over Play at 1.5.
        File.WriteAllLines(script, ["1.0 ui OptionsBtn", "1.5 ui Play", "3.0 quit"]);
        var (covered, _, why) = program.Run("--headless", "--scene", "MainMenu", "--input", script, "--data-dir", program.DataDir);
        Assert.NotEqual(0, covered);
        Assert.Contains("'Play' is covered by 'Card'", why);
    }

    [Fact]
    public void LevelOneIsWonByStoppingInTheZoneAndReachingTheExit()
    {
        // Winning level 0 leaves Tank1 at 2, so this is the progress with which level 1 is
        // normally reached; the win must raise it to 3.
        Assert.Equal(0, program.Run("prefs", "set", "Tank1", "2", "--data-dir", program.DataDir).Code);
        var (code, _, err) = program.Run("--headless", "--level", "1", "--fixed-dt", "0.0166667", "--input", RepoPaths.Scenario("level01-win.input"), "--data-dir", program.DataDir);
        Assert.True(code == 0, err);
        var log = ProgramFixture.LogLines(Path.Combine(program.DataDir, "Player.log"));
        Assert.Contains("Analytics: level_completed_Success_1", log);
        Assert.DoesNotContain(log, l => l.StartsWith("Analytics: level_failed", StringComparison.Ordinal));
        var (_, tank1, _) = program.Run("prefs", "get", "Tank1", "--data-dir", program.DataDir);
        Assert.Equal("3", tank1.Trim());
    }

    [Fact]
    public void ARecordedLevelOneWinReplaysToTheSameSuccessAndProgress()
    {
        string recording = Path.Combine(program.DataDir, "win.rec");
        string replayDir = Path.Combine(program.DataDir, "replay");
        // Both profiles need the same starting progress, or the comparison of their full prefs
        // lists at the end could differ for reasons unrelated to the replay.
        foreach (var dir in new[] { program.DataDir, replayDir })
            Assert.Equal(0, program.Run("prefs", "set", "Tank1", "2", "--data-dir", dir).Code);
        var (code, _, err) = program.Run("--headless", "--level", "1", "--fixed-dt", "0.0166667", "--seed", "5",
            "--input", RepoPaths.Scenario("level01-win.input"), "--record", recording, "--data-dir", program.DataDir);
        Assert.True(code == 0, err);
        // The replay is given neither the step nor the seed: the recording carries both.
        (code, _, err) = program.Run("--headless", "--level", "1", "--input", recording, "--data-dir", replayDir);
        Assert.True(code == 0, err);

        string[] Events(string dir) =>
            ProgramFixture.LogLines(Path.Combine(dir, "Player.log")).Where(l => l.StartsWith("Analytics: ", StringComparison.Ordinal)).ToArray();
        Assert.Contains("Analytics: level_completed_Success_1", Events(program.DataDir));
        // Compares contents and order, so an analytics event missing, added or moved in the replay
        // fails here.
        Assert.Equal(Events(program.DataDir), Events(replayDir));
        Assert.Equal(program.Run("prefs", "list", "--data-dir", program.DataDir).Out, program.Run("prefs", "list", "--data-dir", replayDir).Out);
        // Matches a whole line of the recording, not a fragment: the seed given above is stored at
        // time 0.
        Assert.Contains("0 seed 5", File.ReadAllLines(recording));

        // A recording that cannot be written stops the run before it starts, as a bad argument.
        var bad = program.Run("--headless", "--level", "1", "--frames", "1", "--record", Path.Combine(program.DataDir, "no-such-folder", "x.rec"), "--data-dir", program.DataDir);
        // The exact code, with an error that starts with the option's name, tells a refused
        // argument from a run that failed during play.
        Assert.Equal(2, bad.Code);
        Assert.StartsWith("--record ", bad.Err);
    }

    /// <summary>A briefing left open costs no time: level 12's 150 s were once lost at about 155 s without Play.</summary>
    [Fact]
    public void LevelTwelveLeftAtItsBriefingIsNotLostByTheClock()
    {
        // No input is given, so Play is never pressed; 170 s outlasts both the 150 s clock and the
        // 155 s mark.
        var (code, _, err) = program.Run("--headless", "--level", "12", "--data-dir", program.DataDir, "--seconds", "170");
        Assert.True(code == 0, err);
        var log = ProgramFixture.LogLines(Path.Combine(program.DataDir, "Player.log"));
        // Shows that the level was really entered; without this, the absence check below would
        // also pass on an empty log.
        Assert.Contains(log, l => l.EndsWith("current Level12", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("level_failed", StringComparison.Ordinal));
    }

    [Fact]
    public void LevelElevenWithNoInputButPlayFailsByTimeOut()
    {
        // The clock starts with Play: pressed at 1.5 s, the 200 s run out at 201.5 s and the card is up 5 s later.
        var script = Path.GetTempFileName();
        File.WriteAllText(script, "1.5 ui PlayButton\n");
        // The card is due at 1.5 + 200 + 5 = 206.5 s, so 210 leaves 3.5 s for the failure to be
        // recorded.
        var (code, _, err) = program.Run("--headless", "--level", "11", "--data-dir", program.DataDir, "--seconds", "210", "--input", script);
        // The temporary file lies outside the fixture's data folder, so it is deleted here, before
        // an assertion can end the test.
        File.Delete(script);
        Assert.True(code == 0, err);
        // The failure must be the final event, so anything reported after it fails the test too.
        var last = File.ReadAllLines(Path.Combine(program.DataDir, "analytics.jsonl")).Last();
        Assert.Contains("\"event\":\"level_failed_Fail_11\"", last);
        var (_, onfail, _) = program.Run("prefs", "get", "onfail", "--data-dir", program.DataDir);
        Assert.Equal("1", onfail.Trim());
    }
}
