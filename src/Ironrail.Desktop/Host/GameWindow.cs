using Raylib_cs;

namespace Ironrail.Desktop.Host;

/// <summary>
/// The game's window with its GL context, icons and sound device, opened before the game's engine exists: a start-up
/// opens it on the main thread while the first scene is built on another, and the window host then runs frames in it
/// on the thread that opened it (GL calls must stay there).
/// </summary>
public sealed class GameWindow
{
    private bool closed;

    private GameWindow(bool uncapped, IReadOnlyList<string> turnedOff, int icons)
    {
        Uncapped = uncapped;
        TurnedOff = turnedOff;
        Icons = icons;
    }

    /// <summary>No vsync and no frame cap.</summary>
    public bool Uncapped { get; }

    /// <summary>The driver variables an uncapped run set ("NAME=VALUE"), for the log.</summary>
    public IReadOnlyList<string> TurnedOff { get; }

    /// <summary>Icon sizes given to the window (none: the icon set is missing beside the executable).</summary>
    public int Icons { get; }

    /// <summary>
    /// Opens the window at the size the options ask for (at least 640×480) and the sound device when the machine may
    /// have one; null, with one line on stderr, when no window can be opened.
    /// </summary>
    public static GameWindow? Open(RunOptions options, HostSettings settings)
    {
        // --uncapped on the command line or a benchmark's setting: either one turns both the vsync and the cap off.
        bool uncapped = settings.Uncapped || options.Uncapped;
        var flags = ConfigFlags.ResizableWindow;
        if (settings.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        IReadOnlyList<string> turnedOff = [];
        if (!uncapped) flags |= ConfigFlags.VSyncHint;
        else turnedOff = SwapSync.TurnOff();
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Math.Max(WindowPlacement.MinWidth, options.WindowWidth), Math.Max(WindowPlacement.MinHeight, options.WindowHeight), "Ironrail");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open a window (is a display available?); use --headless.");
            return null;
        }
        settings.Startup?.Mark("window");
        // The menus and the HUD are laid out for windows from 640x480 up.
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        int icons = WindowIcon.Set();
        // Escape pauses the game; only the window's close button (or Alt+F4) closes it.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        // A machine without a sound device is normal (servers, Xvfb): the game runs silent and says so once, in the
        // log file, instead of the audio library's warnings on the console.
        if (AudioProbe.OutputMayExist())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            settings.Startup?.Mark("sound");
        }
        return new GameWindow(uncapped, turnedOff, icons);
    }

    /// <summary>Closes the sound device and the window (once; later calls do nothing).</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }
}
