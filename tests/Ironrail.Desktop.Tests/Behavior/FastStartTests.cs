using System.Globalization;
using System.Text.RegularExpressions;

namespace Ironrail.Desktop.Tests.Behavior;

/// <summary>
/// A windowed start builds the first scene on a worker thread while the window opens, and keeps a start-up profile so
/// that later starts compile their code ahead; neither may change what a start does or says.
/// </summary>
public sealed class FastStartTests : IDisposable
{
    private readonly ProgramFixture p = new();

    public void Dispose() => p.Dispose();

    private static string Game => Path.Combine(AppContext.BaseDirectory, "Ironrail.dll");

    private XRun Windowed(params string[] args) =>
        WindowFixtureRunner.StartUnderX("640x480", new[] { WindowFixtureRunner.Dotnet, Game, "--window", "640x480", "--data-dir", p.DataDir }.Concat(args));

    /// <summary>The marks of the verbose log's start-up line, by name.</summary>
    private static Dictionary<string, double> Marks(string[] log)
    {
        var line = Assert.Single(log, l => l.StartsWith("Start-up (ms from process start):", StringComparison.Ordinal));
        return Regex.Matches(line, @"([a-z ]+) (\d+)(?:,|;|$)").ToDictionary(m => m.Groups[1].Value.Trim(), m => double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [Fact]
    public async Task A_windowed_level_start_builds_beside_the_window_plays_and_leaves_a_profile_for_the_next()
    {
        Assert.Equal(0, p.Run("prefs", "set", "ConsentAd", "1", "--data-dir", p.DataDir).Code);
        for (int start = 0; start < 2; start++)
        {
            using var run = Windowed("--level", "2", "--frames", "20", "--verbose");
            if (!await run.WaitForExitAsync(TimeSpan.FromMinutes(2))) Assert.Fail("the windowed run did not end in 2 minutes");
            Assert.True(run.ExitCode == 0, $"the windowed run failed ({run.ExitCode}):\n{run.Output}");
            var log = ProgramFixture.LogLines(Path.Combine(p.DataDir, "Player.log"));
            Assert.Contains("Scene loaded: Gameplay (8)", log);
            Assert.Contains(log, l => l.StartsWith("City built: ", StringComparison.Ordinal));
            var marks = Marks(log);
            // A machine with a sound device marks it too.
            string[] expected = ["collected", "engine", "first frame", "folder", "fonts", "main", "merge", "scene", "window"];
            Assert.Equal(expected, marks.Keys.Where(k => k != "sound").Order(StringComparer.Ordinal));
            // The window opens once the folder is this game's; the scenery is merged once both the scene and the window are there.
            Assert.True(marks["folder"] <= marks["window"], string.Join(", ", marks));
            Assert.True(marks["merge"] >= Math.Max(marks["scene"], marks["window"]) && marks["first frame"] >= marks["merge"], string.Join(", ", marks));
            var profile = new FileInfo(Path.Combine(p.DataDir, "startup-Gameplay.jitprofile"));
            Assert.True(profile.Exists && profile.Length > 0, "no start-up profile after the run");
        }
    }

    [Fact]
    public async Task A_second_windowed_game_on_a_held_folder_says_so_and_ends()
    {
        using var held = DataFolderLock.Take(p.DataDir);
        using var run = Windowed("--frames", "20");
        if (!await run.WaitForExitAsync(TimeSpan.FromMinutes(2))) Assert.Fail("the refused run did not end in 2 minutes");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("another Ironrail is already running with the data folder", run.Output);
        Assert.DoesNotContain("crashed", run.Output);
        Assert.False(File.Exists(Path.Combine(p.DataDir, "Player.log")));
    }

    [Fact]
    public async Task Bad_settings_end_a_windowed_start_with_their_own_line_and_exit_2_also_on_a_held_folder()
    {
        // The settings are read while the window start takes the folder: their error must still be the one reported.
        Directory.CreateDirectory(p.DataDir);
        string file = Path.Combine(p.DataDir, "bad.json");
        File.WriteAllText(file, """{"GameId":"a","GameId":"b"}""");
        for (int held = 0; held < 2; held++)
        {
            using var folderLock = held == 1 ? DataFolderLock.Take(p.DataDir) : null;
            using var run = Windowed("--frames", "20", "--settings", file);
            if (!await run.WaitForExitAsync(TimeSpan.FromMinutes(2))) Assert.Fail("the run did not end in 2 minutes");
            Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}:\n{run.Output}");
            Assert.Contains(file, run.Output);
            Assert.DoesNotContain("another Ironrail", run.Output);
            Assert.False(File.Exists(Path.Combine(p.DataDir, "Player.log")), "a start refused for its settings wrote a log");
        }
    }

    [Fact]
    public void The_start_up_profile_is_kept_per_kind_of_start_and_never_written_through_a_link()
    {
        var run = ProgramFixture.Spawn("--headless", "--scene", "MainMenu", "--frames", "5", "--data-dir", p.DataDir);
        Assert.True(run.Code == 0, run.Err);
        string profile = Path.Combine(p.DataDir, "startup-MainMenu-headless.jitprofile");
        Assert.True(new FileInfo(profile).Length > 0, "no profile for a headless main-menu start");

        // A link in its place is left alone, and so is the file it points at.
        string elsewhere = Path.Combine(p.DataDir, "someone-elses-file");
        File.WriteAllText(elsewhere, "keep me");
        File.Delete(profile);
        File.CreateSymbolicLink(profile, elsewhere);
        run = ProgramFixture.Spawn("--headless", "--scene", "MainMenu", "--frames", "5", "--data-dir", p.DataDir);
        Assert.True(run.Code == 0, run.Err);
        Assert.Equal("keep me", File.ReadAllText(elsewhere));
        Assert.NotNull(new FileInfo(profile).LinkTarget);
    }

    [Fact]
    public void A_kind_of_start_without_its_own_profile_begins_from_the_shipped_one_and_keeps_its_own_after()
    {
        string shipped = Path.Combine(p.DataDir, "shipped"), cache = Path.Combine(p.DataDir, "cache");
        Directory.CreateDirectory(shipped);
        Directory.CreateDirectory(cache);
        const string name = "startup-Gameplay.jitprofile";
        File.WriteAllText(Path.Combine(shipped, name), "made at build time");

        // A first start: the shipped profile is put in place.
        Assert.True(StartupProfile.Seed(cache, name, shipped));
        Assert.Equal("made at build time", File.ReadAllText(Path.Combine(cache, name)));

        // A later start has its own: it is kept, not replaced by the shipped one.
        File.WriteAllText(Path.Combine(cache, name), "this machine's");
        Assert.False(StartupProfile.Seed(cache, name, shipped));
        Assert.Equal("this machine's", File.ReadAllText(Path.Combine(cache, name)));

        // Nothing shipped for this kind of start (a Debug build, another scene): nothing is made.
        Assert.False(StartupProfile.Seed(cache, "startup-MainMenu.jitprofile", shipped));
        Assert.False(File.Exists(Path.Combine(cache, "startup-MainMenu.jitprofile")));

        // A link where the profile goes is not written through.
        string elsewhere = Path.Combine(p.DataDir, "someone-elses-file");
        File.WriteAllText(elsewhere, "keep me");
        File.Delete(Path.Combine(cache, name));
        File.CreateSymbolicLink(Path.Combine(cache, name), elsewhere);
        Assert.False(StartupProfile.Seed(cache, name, shipped));
        Assert.Equal("keep me", File.ReadAllText(elsewhere));
    }
}
