namespace Ironrail.Desktop.Host;

/// <summary>Runs the engine in a window. (The Raylib host replaces this.)</summary>
public static class WindowHost
{
    /// <summary>Runs frames until the window closes or the run's limits are reached; returns the exit code.</summary>
    public static int Run(GameEngine engine, RunOptions options, Func<bool> shouldStop)
    {
        _ = engine;
        _ = options;
        _ = shouldStop;
        Console.Error.WriteLine("The window is not available in this build; use --headless.");
        return 1;
    }
}
