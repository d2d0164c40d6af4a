using System.Diagnostics;
using Ironrail.Engine.Audio;
using Ironrail.Engine.Platform;
using Ironrail.Engine.UI;
using Raylib_cs;

namespace Ironrail.Desktop.Host;

/// <summary>Runs the engine in a raylib window: input in, real frame time in, the 3D view, the UI and the GUI labels out.</summary>
/// <remarks>
/// Each frame: poll the window's events, push input changes, keep the screen size current, run one engine frame
/// whose drawing step clears, draws the camera's view, the canvases and the GUI labels, writes the asked-for
/// screenshots, and presents. Frames are numbered from 1 for <see cref="RunOptions.Screenshots"/>. Closing the window, <c>shouldStop</c> or the engine's quit request ends the run;
/// then every behaviour hears OnApplicationQuit. The window carries the game's icons, is at least 640×480, and opens
/// where the last run left it (<see cref="WindowKeeper"/>), which is stored again when the run ends.
/// </remarks>
public static class WindowHost
{
    /// <summary>Runs frames until the window closes or the run's limits are reached; returns the exit code.</summary>
    public static int Run(GameEngine engine, RunOptions options, Func<bool> shouldStop) =>
        Run(engine, options, shouldStop, new HostSettings());

    /// <summary>Runs with extra host settings (benchmarks, window tests).</summary>
    public static int Run(GameEngine engine, RunOptions options, Func<bool> shouldStop, HostSettings settings)
    {
        // --uncapped on the command line or a benchmark's setting: either one turns both the vsync and the cap off.
        bool uncapped = settings.Uncapped || options.Uncapped;
        var flags = ConfigFlags.ResizableWindow;
        if (settings.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        if (!uncapped) flags |= ConfigFlags.VSyncHint;
        else if (SwapSync.TurnOff() is { Count: > 0 } turnedOff) engine.Log.Write($"Uncapped: set {string.Join(", ", turnedOff)} for the GL driver.");
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Math.Max(WindowPlacement.MinWidth, options.WindowWidth), Math.Max(WindowPlacement.MinHeight, options.WindowHeight), "Ironrail");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open a window (is a display available?); use --headless.");
            return 1;
        }
        engine.Log.Write(GlInfo.Describe());
        // The menus and the HUD are laid out for windows from 640x480 up.
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        WindowIcon.Set(engine.Log);
        bool commandLineWindow = options.Fullscreen || (options.WindowWidth, options.WindowHeight) != (1280, 720);
        var keeper = new WindowKeeper(engine.Services.Get<Ironrail.Engine.Storage.IPreferenceStore>());
        bool restored = !commandLineWindow && keeper.Restore();
        engine.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        engine.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
        // Escape pauses the game; only the window's close button (or Alt+F4) closes it.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        IAudioBackend? previousAudio = engine.Services.Get<IAudioBackend>();
        RaylibAudioBackend? audio = null;
        // A machine without a sound device is normal (servers, Xvfb): the game runs silent and says so once, in the
        // log file, instead of the audio library's warnings on the console.
        if (AudioProbe.OutputMayExist())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (Raylib.IsAudioDeviceReady())
        {
            audio = new RaylibAudioBackend();
            engine.Services.Set<IAudioBackend>(audio);
        }
        else
        {
            engine.Log.Write("No sound device: running silent.");
            engine.Services.Set<IAudioBackend>(new SilentAudioBackend());
        }

        var textures = new TextureCache();
        var fonts = new FontCache();
        var scene = new SceneRenderer(engine, textures);
        var miniMaps = new MiniMapRenderer(engine, scene);
        var backdrop = new BackdropPicture(engine, scene, usable: !settings.Antialiasing);
        using var trim = new MemoryTrim(engine);
        var ui = new UiRenderer(engine, textures, fonts);
        var capture = new ScreenCapture(engine.Log);
        var rawButtons = settings.RawButtonEvents ? RawMouseButtons.TryOpen() : null;
        var input = new RaylibInput(engine.Input, rawButtons);
        var window = new WindowOptions(engine, commandLineWindow, uncapped);
        if (restored) window.KeepRestoredSize();
        var uiSystem = UiSystem.Install(engine);
        uiSystem.TextMeasurer = fonts;
        engine.Services.Set<IScreenCapture>(capture);
        scene.RebuildStatic(); // the scene loaded before the window opened
        var shots = options.Screenshots.GroupBy(s => s.Frame).ToDictionary(g => g.Key, g => g.Select(s => s.File).ToList());
        settings.Ready?.Invoke(engine);

        var stats = engine.Services.Get<FrameStats>();
        if (stats == null) engine.Services.Set(stats = new FrameStats());
        int frame = 0;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        // Made once: a lambda written inside the loop would allocate a delegate every frame.
        bool drew = false;
        long drawStart = 0, drawEnd = 0;
        Action draw = () =>
        {
            drawStart = Stopwatch.GetTimestamp();
            // An opaque page over the whole window (consent pages, pictures) hides the 3D view and the map: skip them.
            if (ui.LayoutCovers(engine.ScreenWidth, engine.ScreenHeight)) Raylib.ClearBackground(Raylib_cs.Color.Black);
            else if (backdrop.Applies()) backdrop.Draw(engine.ScreenWidth, engine.ScreenHeight);
            else
            {
                scene.Draw(engine.ScreenWidth, engine.ScreenHeight);
                miniMaps.Draw(engine.ScreenWidth, engine.ScreenHeight);
            }
            ui.Draw();
            capture.WritePending();
            drew = true;
            drawEnd = Stopwatch.GetTimestamp();
        };
        try
        {
            while (!Raylib.WindowShouldClose() && !shouldStop() && !engine.QuitRequested)
            {
                long frameStart = Stopwatch.GetTimestamp();
                long allocStart = GC.GetAllocatedBytesForCurrentThread();
                double start = clock.Elapsed.TotalSeconds;
                // --fixed-dt makes every frame advance the same game time (replays and captures); otherwise real time.
                float dt = settings.FrameStep?.Invoke(engine.Time.UnscaledTimeD) ?? options.FixedDt ?? (float)(start - last);
                last = start;
                frame++;
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                window.Apply();
                keeper.Track();
                input.Poll();
                engine.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
                engine.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
                if (shots.TryGetValue(frame, out var files)) foreach (var f in files) capture.CaptureToFile(f);

                Raylib.BeginDrawing();
                drew = false;
                drawStart = drawEnd = 0;
                engine.Frame(dt, draw);
                if (!drew) Raylib.ClearBackground(Raylib_cs.Color.Black);
                capture.WritePending();
                long presentStart = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                audio?.Tick();
                long frameEnd = Stopwatch.GetTimestamp();
                // After the frame is timed: the collection belongs to the load, not to a frame of play.
                trim.AfterPresent();
                double drawMs = Stopwatch.GetElapsedTime(drawStart, drawEnd).TotalMilliseconds;
                stats.Record(Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalMilliseconds,
                    Stopwatch.GetElapsedTime(frameStart, presentStart).TotalMilliseconds - drawMs, drawMs,
                    Stopwatch.GetElapsedTime(presentStart, frameEnd).TotalMilliseconds,
                    GC.GetAllocatedBytesForCurrentThread() - allocStart);
                settings.AfterFrame?.Invoke(frame, clock.Elapsed.TotalSeconds - start);
            }
            engine.NotifyQuit();
        }
        finally
        {
            keeper.Save();
            rawButtons?.Dispose();
            miniMaps.Dispose();
            backdrop.Dispose();
            scene.Dispose();
            fonts.Dispose();
            textures.Dispose();
            audio?.Dispose();
            if (previousAudio != null) engine.Services.Set(previousAudio);
            else engine.Services.Remove<IAudioBackend>();
            engine.Services.Remove<IScreenCapture>();
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
        return capture.Failed ? 1 : 0;
    }
}
