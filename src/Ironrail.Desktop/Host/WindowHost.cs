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
    /// <summary>How often (in frames) the GPU copies of pictures nothing holds any more are freed.</summary>
    private const int TextureSweepFrames = 120;

    /// <summary>Runs frames until the window closes or the run's limits are reached; returns the exit code.</summary>
    public static int Run(GameEngine engine, RunOptions options, Func<bool> shouldStop) =>
        Run(engine, options, shouldStop, new HostSettings());

    /// <summary>Runs with extra host settings (benchmarks, window tests).</summary>
    public static int Run(GameEngine engine, RunOptions options, Func<bool> shouldStop, HostSettings settings)
    {
        var window = GameWindow.Open(options, settings);
        if (window == null) return 1;
        return Run(engine, window, options, shouldStop, settings);
    }

    /// <summary>
    /// Runs frames in a window opened beforehand (<see cref="GameWindow.Open"/>, on this thread), which this closes when
    /// the run ends; returns the exit code.
    /// </summary>
    public static int Run(GameEngine engine, GameWindow opened, RunOptions options, Func<bool> shouldStop, HostSettings settings)
    {
        try
        {
            return RunOpen(engine, opened, options, shouldStop, settings);
        }
        finally
        {
            opened.Close();
        }
    }

    private static int RunOpen(GameEngine engine, GameWindow opened, RunOptions options, Func<bool> shouldStop, HostSettings settings)
    {
        engine.MakeCurrent();
        bool uncapped = opened.Uncapped;
        if (opened.TurnedOff.Count > 0) engine.Log.Write($"Uncapped: set {string.Join(", ", opened.TurnedOff)} for the GL driver.");
        engine.Log.Write(GlInfo.Describe());
        if (opened.Icons == 0) engine.Log.Write("No window icon: the icon set is missing beside the executable.");
        bool commandLineWindow = options.Fullscreen || (options.WindowWidth, options.WindowHeight) != (1280, 720);
        var keeper = new WindowKeeper(engine.Services.Get<Ironrail.Engine.Storage.IPreferenceStore>());
        bool restored = !commandLineWindow && keeper.Restore();
        engine.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        engine.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        IAudioBackend? previousAudio = engine.Services.Get<IAudioBackend>();
        RaylibAudioBackend? audio = null;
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
        settings.Startup?.Mark("fonts");
        // Before the renderer: a load's garbage is collected before the renderer merges the new scene's scenery.
        using var trim = new MemoryTrim(engine);
        var scene = new SceneRenderer(engine, textures);
        var miniMaps = new MiniMapRenderer(engine, scene);
        var backdrop = new BackdropPicture(engine, scene, usable: !settings.Antialiasing);
        var ui = new UiRenderer(engine, textures, fonts);
        var capture = new ScreenCapture(engine.Log);
        var rawButtons = settings.RawButtonEvents ? RawMouseButtons.TryOpen() : null;
        var input = new RaylibInput(engine.Input, rawButtons);
        var window = new WindowOptions(engine, commandLineWindow, uncapped);
        if (restored) window.KeepRestoredSize();
        var uiSystem = UiSystem.Install(engine);
        uiSystem.TextMeasurer = fonts;
        engine.Services.Set<IScreenCapture>(capture);
        // The scene loaded before the window opened: its build's garbage goes before its scenery is merged.
        bool collectedFirst = trim.AfterLoad();
        if (collectedFirst) settings.Startup?.Mark("collected");
        scene.RebuildStatic();
        settings.Startup?.Mark("merge");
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
                double drawMs = Stopwatch.GetElapsedTime(drawStart, drawEnd).TotalMilliseconds;
                stats.Record(Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalMilliseconds,
                    Stopwatch.GetElapsedTime(frameStart, presentStart).TotalMilliseconds - drawMs, drawMs,
                    Stopwatch.GetElapsedTime(presentStart, frameEnd).TotalMilliseconds,
                    GC.GetAllocatedBytesForCurrentThread() - allocStart);
                if (frame == 1) settings.Startup?.Mark("first frame");
                // The collection after a load let go of the last scene's pictures: their GPU copies go once the load's
                // first frame is on the screen (and every couple of seconds those of pictures dropped in play).
                if (trim.AfterPresent() | frame % TextureSweepFrames == 0) textures.Sweep();
                if (frame % TextureSweepFrames == 0) trim.TrimHeapAhead();
                if (frame == 1 && settings.Startup is { } startup)
                {
                    if (!collectedFirst) startup.Mark("collected");
                    engine.Log.Write(startup.Describe(), LogLevel.Verbose);
                }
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
        }
        return capture.Failed ? 1 : 0;
    }
}
