/*
 * Starts the built game in a separate process under a virtual display and judges it by what it
 * leaves on disk: log, pictures and stored preferences. A test first creates its folders below a
 * temporary root, then passes a shell line to UnderX, which waits for the line to end and fails
 * the test on a non-zero code. The root must exist before Script or UnderX is called, because
 * scripts are written into it and the shell starts in it.
 */
namespace Ironrail.Desktop.Tests.Behavior;

/// <summary>
/// The game as a player's desktop sees it, in a real window under a virtual X server: screenshots in the Pictures
/// folder with the path on screen and in the log, the window's icon, and the window put back where it was.
/// </summary>
public sealed class DesktopPackageWindowTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "ironrail-desktop-" + Guid.NewGuid().ToString("N"));
    private string Home => Path.Combine(root, "home");
    private string Data => Path.Combine(root, "data");

    public void Dispose()
    {
        // A folder that cannot be removed is left behind, so that cleaning up does not turn a
        // passed test into a failed one.
        try { Directory.Delete(root, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Runs a shell line under xvfb-run with this test's home; <c>$GAME</c> and <c>$FIXTURE</c> start the built programs.</summary>
    private void UnderX(string shell)
    {
        string dotnet = WindowFixtureRunner.Dotnet;
        using var run = WindowFixtureRunner.StartUnderX("1280x720", ["sh", "-c", shell], psi =>
        {
            psi.Environment["HOME"] = Home;
            // These variables take precedence over folders derived from HOME, so values inherited
            // from the machine would lead the game out of the test's home.
            psi.Environment.Remove("XDG_CONFIG_HOME");
            psi.Environment.Remove("XDG_DATA_HOME");
            psi.Environment.Remove("XDG_CACHE_HOME");
            // The shell splits the unquoted variable at its blank into the dotnet program and the
            // assembly to run, so neither path may contain a blank.
            psi.Environment["GAME"] = $"{dotnet} {Path.Combine(AppContext.BaseDirectory, "Ironrail.dll")}";
            psi.Environment["FIXTURE"] = $"{dotnet} {Path.Combine(AppContext.BaseDirectory, "Ironrail.WindowFixture.dll")}";
        }, workingDirectory: root);
        if (!run.WaitForExit(TimeSpan.FromMinutes(3))) Assert.Fail("the windowed run did not end in 3 minutes");
        Assert.True(run.ExitCode == 0, $"the windowed run failed ({run.ExitCode}):\n{run.Output}");
    }

    private string Script(string name, string text)
    {
        string path = Path.Combine(root, name);
        File.WriteAllText(path, text);
        return path;
    }

    private static bool IsPng(string path) => File.ReadAllBytes(path).AsSpan().StartsWith(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' });

    [Fact]
    public void F9_in_a_menu_and_in_play_saves_into_the_users_Pictures_folder_and_logs_the_full_path()
    {
        Directory.CreateDirectory(Path.Combine(Home, ".config"));
        // The user's Pictures folder is named in user-dirs.dirs (here a translated name).
        File.WriteAllText(Path.Combine(Home, ".config", "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        string folder = Path.Combine(Home, "Bilder", "Ironrail");
        var tap = Script("f9.input", "1.5 tap F9\n");
        // Both starts share one home and one data folder, so the second also shows that the first
        // one's picture survives.
        foreach (var start in new[] { "--scene MainMenu", "--level 1" })
        {
            // 150 frames of 1/60 s make 2.5 s of game time, so the key tap at 1.5 s falls near
            // frame 90, well before the end.
            UnderX($"$GAME {start} --fixed-dt 0.0166667 --frames 150 --input {tap} --data-dir {Data}");
            // A single line is expected in the second round too, so the log must not still hold
            // the first run's entry.
            var saved = File.ReadAllLines(Path.Combine(Data, "Player.log")).Where(l => l.Contains("Screenshot saved: ")).ToList();
            string path = Assert.Single(saved)[(saved[0].IndexOf("Screenshot saved: ", StringComparison.Ordinal) + "Screenshot saved: ".Length)..];
            Assert.Equal(folder, Path.GetDirectoryName(path));
            // The name carries the time to the second; a number in brackets may follow it.
            Assert.Matches(@"^Ironrail \d{4}-\d\d-\d\d \d\d-\d\d-\d\d( \(\d+\))?\.png$", Path.GetFileName(path));
            Assert.True(IsPng(path), start);
        }
        Assert.Equal(2, Directory.GetFiles(folder, "*.png").Length);
    }

    [Fact]
    public void The_window_has_its_icon_and_comes_back_where_it_was_and_the_log_opens_with_the_version()
    {
        Directory.CreateDirectory(Data);
        Assert.Equal(0, ProgramFixture.Spawn("prefs", "set", "WindowPlacement", "60,40,800,600,0", "--data-dir", Data).Code);
        string icons = Path.Combine(root, "icons.txt");
        // The game runs in the background while the fixture reads the icons of its window. The
        // closing wait holds the shell until the game has ended too, so the log and preferences
        // read below are final.
        UnderX($"$GAME --scene MainMenu --frames 900 --data-dir {Data} & $FIXTURE x11-icons Ironrail {icons}; wait");

        Assert.Equal(["16x16", "24x24", "32x32", "48x48", "64x64", "128x128", "256x256"], File.ReadAllLines(icons));
        // The text put in before the start must be unchanged after a whole run; the quotes show it
        // is stored as text.
        Assert.Equal((0, "\"60,40,800,600,0\"\n", ""), ProgramFixture.Spawn("prefs", "get", "WindowPlacement", "--data-dir", Data));
        var log = ProgramFixture.LogLines(Path.Combine(Data, "Player.log"));
        Assert.StartsWith($"Ironrail {AppVersion.Text} on ", log[0]);
        Assert.Contains(".NET ", log[0]);
        // The graphics line has to come within the first six lines and name a real driver, not the
        // unknown fallback.
        Assert.Contains(log.Take(6), l => l.StartsWith("GL: ", StringComparison.Ordinal) && !l.StartsWith("GL: unknown", StringComparison.Ordinal));
    }
}
