using Ironrail.Engine.Platform;
using Raylib_cs;

namespace Ironrail.Desktop.Host;

/// <summary>Carries out the game's window requests (full screen, window size, frame rate, the held cursor of mouse look) and reports full screen back.</summary>
/// <remarks>
/// A window the command line asked for (<c>--fullscreen</c>, <c>--window</c>) wins over the stored options at start,
/// and so does a window placement restored from the last run (only full screen is still taken from the options).
/// <c>--uncapped</c> wins over the frame-rate option for the whole run.
/// </remarks>
internal sealed class WindowOptions(GameEngine engine, bool commandLineWins, bool uncapped = false)
{
    private int applied = commandLineWins ? DisplayMode.For(engine).Requests : 0;
    private int appliedRate = -1;
    private bool cursorHidden;

    /// <summary>The stored window was put back: the options' window size at start would undo it, their full screen not.</summary>
    public void KeepRestoredSize()
    {
        var mode = DisplayMode.For(engine);
        if (applied == mode.Requests) return;
        applied = mode.Requests;
        if (mode.Fullscreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Once per frame, before the frame's input is read.</summary>
    public void Apply()
    {
        var mode = DisplayMode.For(engine);
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (mode.Requests != applied)
        {
            applied = mode.Requests;
            if (mode.Fullscreen != full)
            {
                Raylib.ToggleBorderlessWindowed();
                full = !full;
            }
            if (!full && mode.Width > 0 && (Raylib.GetScreenWidth() != mode.Width || Raylib.GetScreenHeight() != mode.Height))
                Raylib.SetWindowSize(mode.Width, mode.Height);
        }
        mode.Report(full);
        // Mouse look holds the cursor only while the window has the focus: another window gets a free cursor.
        bool hide = engine.Input.PointerLocked && Raylib.IsWindowFocused();
        if (hide != cursorHidden)
        {
            cursorHidden = hide;
            if (hide) Raylib.DisableCursor();
            else Raylib.EnableCursor();
        }
        if (!uncapped && mode.FrameRateRequests != appliedRate)
        {
            appliedRate = mode.FrameRateRequests;
            Pace(mode.FrameRate);
        }
    }

    /// <summary>
    /// Vsync: the swap waits for the refresh, with a cap a little above the monitor's rate as a backstop where the
    /// driver does not wait (it never binds where it does). 60: no waiting for the refresh, a 60 fps cap. Uncapped: neither.
    /// </summary>
    private static void Pace(FrameRateMode rate)
    {
        if (rate == FrameRateMode.Vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(rate switch
        {
            FrameRateMode.Vsync => (refresh > 0 ? refresh : 60) * 105 / 100 + 1,
            FrameRateMode.Sixty => 60,
            _ => 0,
        });
    }
}
