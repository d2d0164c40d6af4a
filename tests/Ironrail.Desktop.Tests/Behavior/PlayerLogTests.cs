/*
 * Starts the program headless on the main menu, once plain and once verbose, and compares what
 * reaches Player.log and standard output.
 */
namespace Ironrail.Desktop.Tests.Behavior;

public sealed class PlayerLogTests : IDisposable
{
    private readonly ProgramFixture p = new();

    public void Dispose() => p.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Player_log_opens_with_the_version_and_keeps_service_chatter_for_verbose_runs(bool verbose)
    {
        // Stored by a separate run in the same data folder, so the menu run that follows starts
        // with the preference already set.
        Assert.Equal(0, p.Run("prefs", "set", "ConsentAd", "1", "--data-dir", p.DataDir).Code);
        var args = new List<string> { "--headless", "--scene", "MainMenu", "--seconds", "3", "--data-dir", p.DataDir };
        if (verbose) args.Add("--verbose");
        var (code, output, err) = p.Run([.. args]);
        Assert.True(code == 0, err);
        var log = ProgramFixture.LogLines(Path.Combine(p.DataDir, "Player.log"));
        Assert.StartsWith($"Ironrail {AppVersion.Text} on ", log[0]);
        Assert.Matches(@"^\d+\.\d+\.\d+$", AppVersion.Text);
        // The ad service's calls, as the main menu makes them: only a verbose run writes them down.
        Assert.Equal(verbose, log.Contains("HideBanner"));
        // The log check above needs a whole line equal to the text, while this one finds it
        // anywhere in the output.
        Assert.Equal(verbose, output.Contains("HideBanner", StringComparison.Ordinal));
        Assert.Contains("Scene loaded: MainMenu (1)", log);
    }
}
