namespace Ironrail.Desktop.Tests.Behavior;

/// <summary>Clicks, keys and focus changes in the real window host, made up at the X server (as a touchpad tap, xdotool
/// or switching to another program would send them).</summary>
public sealed class WindowClickTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Fact]
    public void APressAndReleaseWithinOneFrameClicksAButtonInTheWindow()
    {
        var (code, output) = WindowFixtureRunner.RunForExitCode(Timeout, "1280x720", "click");
        Assert.True(code == 0, $"The one-frame click did not press the button ({code}; the X libraries libXi and libXtst are needed):\n{output}");
        // The same click with raylib's polled button state alone is lost: the click really was shorter than a frame.
        var (raylibOnly, output2) = WindowFixtureRunner.RunForExitCode(Timeout, "1280x720", "click", "raylib-only");
        Assert.True(raylibOnly == 3, $"raylib alone was expected to miss the click ({raylibOnly}):\n{output2}");
    }

    [Fact]
    public void LosingTheFocusLetsGoOfHeldKeysAndKeysWorkAgainOnReturnWithoutAClick()
    {
        var (code, output) = WindowFixtureRunner.RunForExitCode(Timeout, "1280x720", "focus");
        Assert.True(code == 0, $"The window's focus change did not reach the input as expected ({code}):\n{output}");
    }
}
