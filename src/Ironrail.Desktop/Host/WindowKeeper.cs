using Ironrail.Engine.Storage;
using Raylib_cs;

namespace Ironrail.Desktop.Host;

/// <summary>
/// Remembers the window between runs: restores the stored placement when the window opens (unless the command line
/// chose a size), follows the window while it is neither maximised nor in full screen, and stores the last such
/// placement, with the maximised state, when the game ends.
/// </summary>
internal sealed class WindowKeeper
{
    private readonly IPreferenceStore? store;
    private WindowPlacement? last;

    public WindowKeeper(IPreferenceStore? store) => this.store = store;

    /// <summary>Puts the window where it was; true when there was a stored placement to restore.</summary>
    public bool Restore()
    {
        if (store == null || WindowPlacement.Parse(store.GetString(WindowPlacement.Key, "")) is not { } stored) return false;
        int monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitor);
        var fitted = stored.ClampTo((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        Raylib.SetWindowPosition(fitted.X, fitted.Y);
        if (fitted.Maximized) Raylib.MaximizeWindow();
        last = fitted with { Maximized = false };
        return true;
    }

    /// <summary>Once a frame: notes the plain window's place and size.</summary>
    public void Track()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMaximized() || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        last = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    /// <summary>Stores the placement (before the window closes).</summary>
    public void Save()
    {
        if (store == null || last is not { } plain) return;
        store.SetString(WindowPlacement.Key, (plain with { Maximized = Raylib.IsWindowMaximized() }).ToString());
    }
}
