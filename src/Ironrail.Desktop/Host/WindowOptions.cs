using Ironrail.Engine.Platform;
using Raylib_cs;

namespace Ironrail.Desktop.Host;

/// <summary>Carries out the game's window requests (full screen, window size) and reports full screen back.</summary>
/// <remarks>A window the command line asked for (<c>--fullscreen</c>, <c>--window</c>) wins over the stored options at start.</remarks>
internal sealed class WindowOptions(GameEngine engine, bool commandLineWins)
{
    private int applied = commandLineWins ? DisplayMode.For(engine).Requests : 0;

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
    }
}
