namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>The scripted playthroughs in tests/scenarios, replayed headless by the real program.</summary>
[Collection("Program")]
public sealed class ScenarioTests : IDisposable
{
    private readonly ProgramFixture program = new();

    public void Dispose()
    {
        Ironrail.Game.Core.StaticState.ResetAll();
        program.Dispose();
    }

    internal static string Scenario(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ironrail.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "tests", "scenarios", name);
    }

    private string[] SceneLoads() =>
        ProgramFixture.LogLines(Path.Combine(program.DataDir, "Player.log")).Where(l => l.StartsWith("Scene loaded: ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void MenusLeadFromAFreshStartIntoTheGameplayScene()
    {
        var (code, _, err) = program.Run("--headless", "--input", Scenario("menus-to-gameplay.input"), "--data-dir", program.DataDir, "--seconds", "40");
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
        Directory.CreateDirectory(program.DataDir);
        File.WriteAllLines(script, ["1.5 ui PlayButton", "3.0 ui PauseBtn", "4.0 ui OnTapResume", "5.0 quit"]);
        var (code, _, err) = program.Run("--headless", "--level", "3", "--input", script, "--data-dir", program.DataDir);
        Assert.True(code == 0, err);
        var events = File.ReadAllLines(Path.Combine(program.DataDir, "analytics.jsonl"));
        Assert.Contains(events, l => l.Contains("\"event\":\"level_started_Pausepanel_3\"", StringComparison.Ordinal));
        Assert.Contains(events, l => l.Contains("\"event\":\"level_started_PausePanel_resumebtn\"", StringComparison.Ordinal));
    }

    [Fact]
    public void LevelOneIsWonByStoppingInTheZoneAndReachingTheExit()
    {
        Assert.Equal(0, program.Run("prefs", "set", "Tank1", "2", "--data-dir", program.DataDir).Code);
        var (code, _, err) = program.Run("--headless", "--level", "1", "--fixed-dt", "0.0166667", "--input", Scenario("level01-win.input"), "--data-dir", program.DataDir);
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
        foreach (var dir in new[] { program.DataDir, replayDir })
            Assert.Equal(0, program.Run("prefs", "set", "Tank1", "2", "--data-dir", dir).Code);
        var (code, _, err) = program.Run("--headless", "--level", "1", "--fixed-dt", "0.0166667", "--seed", "5",
            "--input", Scenario("level01-win.input"), "--record", recording, "--data-dir", program.DataDir);
        Assert.True(code == 0, err);
        // The replay is given neither the step nor the seed: the recording carries both.
        (code, _, err) = program.Run("--headless", "--level", "1", "--input", recording, "--data-dir", replayDir);
        Assert.True(code == 0, err);

        string[] Events(string dir) =>
            ProgramFixture.LogLines(Path.Combine(dir, "Player.log")).Where(l => l.StartsWith("Analytics: ", StringComparison.Ordinal)).ToArray();
        Assert.Contains("Analytics: level_completed_Success_1", Events(program.DataDir));
        Assert.Equal(Events(program.DataDir), Events(replayDir));
        Assert.Equal(program.Run("prefs", "list", "--data-dir", program.DataDir).Out, program.Run("prefs", "list", "--data-dir", replayDir).Out);
        Assert.Contains("0 seed 5", File.ReadAllLines(recording));

        // A recording that cannot be written stops the run before it starts, as a bad argument.
        var bad = program.Run("--headless", "--level", "1", "--frames", "1", "--record", Path.Combine(program.DataDir, "no-such-folder", "x.rec"), "--data-dir", program.DataDir);
        Assert.Equal(2, bad.Code);
        Assert.StartsWith("--record ", bad.Err);
    }

    [Fact]
    public void LevelElevenWithNoInputFailsByTimeOut()
    {
        var (code, _, err) = program.Run("--headless", "--level", "11", "--data-dir", program.DataDir, "--seconds", "210");
        Assert.True(code == 0, err);
        var last = File.ReadAllLines(Path.Combine(program.DataDir, "analytics.jsonl")).Last();
        Assert.Contains("\"event\":\"level_failed_Fail_11\"", last);
        var (_, onfail, _) = program.Run("prefs", "get", "onfail", "--data-dir", program.DataDir);
        Assert.Equal("1", onfail.Trim());
    }
}
