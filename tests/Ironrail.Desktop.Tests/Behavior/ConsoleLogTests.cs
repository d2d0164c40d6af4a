/*
 * Plays 120 headless frames of level 1 with and without --verbose and compares two outputs:
 * Player.log must hold the scene line both times, the captured standard output only in the verbose
 * run.
 */
namespace Ironrail.Desktop.Tests.Behavior;

/// <summary>The console carries warnings and errors; Player.log every line; --verbose echoes every line.</summary>
public sealed class ConsoleLogTests : IDisposable
{
    private readonly ProgramFixture p = new();

    public void Dispose() => p.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheConsoleIsQuietUnlessVerbose(bool verbose)
    {
        string[] args = ["--headless", "--level", "1", "--frames", "120", "--data-dir", p.DataDir];
        var (code, output, _) = p.Run(verbose ? [.. args, "--verbose"] : args);
        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(p.DataDir, "Player.log"));
        Assert.Contains("Scene loaded: Gameplay (", log);
        // Comparing with the flag checks both directions: present when verbose, absent otherwise.
        Assert.Equal(verbose, output.Contains("Scene loaded: Gameplay ("));
    }
}
