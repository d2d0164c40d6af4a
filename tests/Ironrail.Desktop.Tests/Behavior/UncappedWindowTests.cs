/*
 * Starts the built program in a window under xvfb-run, with and without --uncapped, lets it run
 * three frames and reads Player.log to see whether it set the GL driver's swap-sync variables.
 * Each case has its own data folder, which is deleted at the end even if the test fails.
 */
using System.Diagnostics;

namespace Ironrail.Desktop.Tests.Behavior;

/// <summary>--uncapped on the command line must reach the window host (it once stopped at the command line and every run stayed paced at 60 fps).</summary>
public sealed class UncappedWindowTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Only_an_uncapped_window_turns_the_drivers_swap_sync_off(bool uncapped)
    {
        var xvfb = WindowFixtureRunner.FindOnPath("xvfb-run");
        if (xvfb == null) Assert.Fail($"The window tests need xvfb-run, which is not installed: {WindowFixtureRunner.InstallHint}.");
        string data = Path.Combine(Path.GetTempPath(), "ironrail-uncapped-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo(xvfb)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // The -a switch lets xvfb-run pick a free display number, so parallel runs do not
            // collide. The text after -s is one argument for the X server; the command to run
            // inside the display follows it.
            var args = new List<string> { "-a", "-s", "-screen 0 640x480x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Ironrail.dll"),
                "--scene", "MainMenu", "--window", "640x480", "--frames", "3", "--data-dir", data };
            if (uncapped) args.Add("--uncapped");
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment.Remove("DISPLAY");
            // Both cases start without these variables, so a value inherited from the machine
            // cannot influence the result.
            psi.Environment.Remove("vblank_mode");
            psi.Environment.Remove("__GL_SYNC_TO_VBLANK");
            using var p = Process.Start(psi)!;
            // Both pipes are drained while the process runs. Left unread, a full pipe would block
            // the child and it would never exit.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2)))
            {
                try { await p.WaitForExitAsync(limit.Token); }
                catch (OperationCanceledException)
                {
                    // Ending xvfb-run alone could leave the X server and the program running, so
                    // the whole tree is killed.
                    p.Kill(entireProcessTree: true);
                    Assert.Fail("the windowed run did not end in 2 minutes");
                }
            }
            Assert.True(p.ExitCode == 0, $"the windowed run failed ({p.ExitCode}):\n{await stdout}\n{await stderr}");

            string log = await File.ReadAllTextAsync(Path.Combine(data, "Player.log"));
            const string line = "Uncapped: set vblank_mode=0, __GL_SYNC_TO_VBLANK=0 for the GL driver.";
            if (uncapped) Assert.Contains(line, log);
            else Assert.DoesNotContain("Uncapped:", log);
        }
        finally
        {
            try { Directory.Delete(data, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
