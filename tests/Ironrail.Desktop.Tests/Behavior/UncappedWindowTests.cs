/*
 * Starts the built program in a real window under a virtual X server, with and without --uncapped,
 * then reads the run's Player.log to see whether swap sync was turned off for the GL driver. The
 * theory's one flag decides both the argument passed and the log text expected.
 */
namespace Ironrail.Desktop.Tests.Behavior;

/// <summary>--uncapped on the command line must reach the window host (it once stopped at the command line and every run stayed paced at 60 fps).</summary>
public sealed class UncappedWindowTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Only_an_uncapped_window_turns_the_drivers_swap_sync_off(bool uncapped)
    {
        string data = Path.Combine(Path.GetTempPath(), "ironrail-uncapped-" + Guid.NewGuid().ToString("N"));
        try
        {
            var args = new List<string> { "dotnet", Path.Combine(AppContext.BaseDirectory, "Ironrail.dll"),
                "--scene", "MainMenu", "--window", "640x480", "--frames", "3", "--data-dir", data };
            if (uncapped) args.Add("--uncapped");
            using var run = WindowFixtureRunner.StartUnderX("640x480", args, psi =>
            {
                // Both variables are taken out of the child's environment, so values inherited
                // from the shell that runs the tests cannot decide the outcome.
                psi.Environment.Remove("vblank_mode");
                psi.Environment.Remove("__GL_SYNC_TO_VBLANK");
            });
            if (!await run.WaitForExitAsync(TimeSpan.FromMinutes(2))) Assert.Fail("the windowed run did not end in 2 minutes");
            Assert.True(run.ExitCode == 0, $"the windowed run failed ({run.ExitCode}):\n{run.Output}");

            string log = await File.ReadAllTextAsync(Path.Combine(data, "Player.log"));
            const string line = "Uncapped: set vblank_mode=0, __GL_SYNC_TO_VBLANK=0 for the GL driver.";
            // The capped case looks for the bare prefix, so it fails on a message with other
            // variables or values too.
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
