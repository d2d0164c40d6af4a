using System.Globalization;
using System.Text.Json;
using Ironrail.Desktop;
using Ironrail.Desktop.Host;
using Ironrail.Engine.Audio;
using Ironrail.Engine.Packages.MiniMap;
using Ironrail.Engine.Platform;
using Ironrail.Engine.Rendering;
using Ironrail.Engine.UI;
using Ironrail.Game.Deployment;
using Ironrail.Game.Scenes.Models;

namespace Ironrail.WindowFixture;

/// <summary>
/// Draws fixture scenes in a window. <c>shot DIR</c> writes before.png, fixture.png and probes.json (where the
/// window tests should look); <c>minimap DIR</c> writes minimap.png and probes.json; <c>bench city|citymap|empty FRAMES</c> prints the median and 99th-percentile frame times of a fixture, and
/// <c>bench menu|levelN FRAMES</c> those of the real game: the main menu, or level N with its train driven;
/// <c>loop-stream FILE</c> plays a looping clip through the sound device for a second and a half and writes how
/// many samples the audio thread took from its stream (exit code 3 without a device);
/// <c>x11-icons TITLE FILE</c> waits for a window of that title on the display and writes the sizes of its icons to FILE.
/// <c>click [raylib-only]</c> presses and releases the mouse over the fixture's button through the X server at once
/// (well inside one frame) and exits 0 when the button was clicked, 3 when not; <c>focus</c> holds a key, takes the
/// focus away from the window and gives it back, then taps a key, and exits 0 when the input saw all of it.
/// <c>bench ratio menu|levelN FRAMES</c> runs the empty fixture and then the game in one process and prints the ratio of
/// their medians; <c>bench reloads LEVEL COUNT</c> plays a level, loads it again COUNT times and prints the process's
/// resident size after each load.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "loop-stream") return LoopStream(args[1]);
        if (args.Length >= 3 && args[0] == "x11-icons")
        {
            File.WriteAllLines(args[2], X11IconProbe.WaitForIcons(args[1], TimeSpan.FromSeconds(60)));
            return 0;
        }
        if (args.Length >= 2 && args[0] == "shot") return Shot(args[1], args.Length > 2 ? args[2] : "1280x720");
        if (args.Length >= 1 && args[0] == "click") return Click(args.Length > 1 && args[1] == "raylib-only");
        if (args.Length >= 1 && args[0] == "focus") return Focus();
        if (args.Length >= 2 && args[0] == "backdrop") return BackdropShot(args[1]);
        if (args.Length >= 2 && args[0] == "minimap") return MiniMapShot(args[1], args.Length > 2 ? args[2] : "1280x720");
        if (args.Length >= 3 && args[0] == "bench" && args[1] == "ratio")
            return Ratio(args[2], args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 600);
        if (args.Length >= 3 && args[0] == "bench" && args[1] == "reloads")
            return Reloads(int.Parse(args[2], CultureInfo.InvariantCulture), args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 5);
        if (args.Length >= 2 && args[0] == "bench" && (args[1] == "menu" || args[1].StartsWith("level", StringComparison.Ordinal)))
            return BenchGame(args[1], args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 300, args.Length > 3 ? args[3] : null);
        if (args.Length >= 2 && args[0] == "bench")
            return Bench(args[1], args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 300, args.Length > 3 ? args[3] : null);
        Console.Error.WriteLine("usage: shot DIR [WxH] | minimap DIR [WxH] | bench city|citymap|empty|menu|levelN [FRAMES [SCREENSHOT.png]] | " +
            "bench ratio menu|levelN [FRAMES] | bench reloads LEVEL [COUNT]");
        return 2;
    }

    private static int LoopStream(string file)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady()) return 3;
        try
        {
            AudioSource? source = null;
            using var engine = Engine(() => source = new GameObject("Loop").AddComponent<AudioSource>());
            using var audio = new RaylibAudioBackend();
            // A quarter-second ramp at 22050 Hz: a second and a half of play wraps it several times.
            var clip = new AudioClip("ramp", Enumerable.Range(0, 5512).Select(i => i / 5512f - 0.5f).ToArray(), 22050);
            source!.clip = clip;
            source.loop = true;
            audio.Play(source);
            Thread.Sleep(1500);
            var feed = audio.FeedOf(source);
            File.WriteAllText(file, $"{feed?.Filled ?? -1} {clip.Samples.Length} {(audio.IsPlaying(source) ? "playing" : "stopped")}\n");
            audio.Stop(source);
            return 0;
        }
        finally
        {
            Raylib_cs.Raylib.CloseAudioDevice();
        }
    }

    /// <summary>
    /// Loads the scene before returning, so build has already run when the caller gets the engine.
    /// The caller disposes it.
    /// </summary>
    private static GameEngine Engine(Action build)
    {
        var engine = new GameEngine(1);
        engine.Log.AddSink(new ConsoleLogSink());
        engine.Scenes.Register(0, "Fixture", _ => build());
        engine.Scenes.LoadNow(0);
        return engine;
    }

    private static int Shot(string dir, string size)
    {
        var wh = size.Split('x');
        int width = int.Parse(wh[0], CultureInfo.InvariantCulture), height = int.Parse(wh[1], CultureInfo.InvariantCulture);
        Directory.CreateDirectory(dir);
        using var engine = Engine(FixtureScenes.Lit);
        int frames = 0;
        var options = new RunOptions
        {
            WindowWidth = width,
            WindowHeight = height,
            Screenshots = [(3, Path.Combine(dir, "before.png")), (15, Path.Combine(dir, "fixture.png"))],
        };
        var settings = new HostSettings
        {
            Ready = e => File.WriteAllText(Path.Combine(dir, "probes.json"), JsonSerializer.Serialize(Probes(e))),
            AfterFrame = (frame, _) =>
            {
                // The counter feeds the stop condition. The input comes once, at frame 5, between
                // the screenshots at frames 3 and 15, so the first shows the idle controls and the
                // second the clicked button and moved slider.
                frames = frame;
                if (frame != 5) return;
                var ui = engine.Services.Require<IUiAutomation>();
                if (!ui.SetSlider("FixtureSlider", 0.75f, out var error)) Console.Error.WriteLine(error);
                var b = FixtureScenes.ButtonRect;
                // The centre of the button in reference units, (1100, 640), without scaling to
                // window pixels.
                ui.ClickAt(new Vector2(b.x + b.width / 2, b.y + b.height / 2));
            },
        };
        // Stops one frame after the last screenshot is due.
        return WindowHost.Run(engine, options, () => frames >= 16, settings);
    }

    private static int Click(bool raylibOnly)
    {
        using var engine = Engine(FixtureScenes.Lit);
        var fake = XTest.Open();
        if (fake == null)
        {
            Console.Error.WriteLine("No X display with the XTEST extension to click in.");
            return 1;
        }
        int frames = 0;
        var b = FixtureScenes.ButtonRect;
        var settings = new HostSettings
        {
            RawButtonEvents = !raylibOnly,
            AfterFrame = (frame, _) =>
            {
                frames = frame;
                var at = Raylib_cs.Raylib.GetWindowPosition();
                float k = Canvas.ScaleFor(engine.ScreenWidth, engine.ScreenHeight);
                if (frame == 10) fake.MoveTo((int)(at.X + (b.x + b.width / 2) * k), (int)(at.Y + (b.y + b.height / 2) * k));
                if (frame == 20) fake.Click(1);
            },
        };
        int code = WindowHost.Run(engine, new RunOptions(), () => frames >= 40, settings);
        fake.Dispose();
        if (code != 0) return code;
        var image = EngineObject.FindObjectsOfType<Image>().First(i => i.gameObject.name == "FixtureButton");
        bool clicked = image.color == FixtureScenes.ButtonClicked;
        Console.WriteLine(clicked ? "clicked" : "not clicked");
        return clicked ? 0 : 3;
    }

    private static int Focus()
    {
        FocusProbe? probe = null;
        using var engine = Engine(() =>
        {
            FixtureScenes.Lit();
            probe = new GameObject("FocusProbe").AddComponent<FocusProbe>();
        });
        var fake = XTest.Open();
        if (fake == null)
        {
            Console.Error.WriteLine("No X display with the XTEST extension.");
            return 1;
        }
        const ulong W = 0x77, Space = 0x20;
        int frames = 0;
        var settings = new HostSettings
        {
            AfterFrame = (frame, _) =>
            {
                frames = frame;
                if (frame == 10) fake.Key(W, true);
                if (frame == 20) fake.FocusAway();
                if (frame == 30) fake.FocusBack();
                if (frame == 40) fake.Key(Space, true);
                if (frame == 44) fake.Key(Space, false);
                if (frame == 50) fake.Key(W, false);
            },
        };
        int code = WindowHost.Run(engine, new RunOptions(), () => frames >= 60, settings);
        fake.Dispose();
        if (code != 0) return code;
        var p = probe!;
        Console.WriteLine($"W seen {p.WSeen}, focus lost at frame {p.FocusLostFrame} (W held then: {p.WHeldWhenLost}, later: {p.WHeldAfterLoss}), Space down at frame {p.SpaceDownFrame}");
        // The held key is let go when the focus goes (and not pressed again by itself), and a key works as soon as it is back.
        return p.WSeen && p.FocusLostFrame > 0 && !p.WHeldWhenLost && !p.WHeldAfterLoss && p.SpaceDownFrame > p.FocusLostFrame ? 0 : 3;
    }

    /// <summary>
    /// A menu-style backdrop (the camera carries <see cref="BackdropCamera"/>, still here): a static red wall, a blue box
    /// sliding one unit left per frame behind its right edge, and a green block made static on frame 9. Frame 10 is
    /// captured; the probes are the box's front face now, where it was the frame before, behind the wall, and the block.
    /// </summary>
    private static int BackdropShot(string dir)
    {
        Directory.CreateDirectory(dir);
        Transform? box = null;
        Camera? cam = null;
        using var engine = Engine(() =>
        {
            cam = FixtureScenes.CameraAt(new Vector3(0, 4, -20), new Vector3(0, 2, 0), 300f);
            var still = cam.gameObject.AddComponent<BackdropCamera>();
            still.sway = 0f;
            still.centre = cam.transform.position;
            still.lookAt = new Vector3(0, 2, 0);
            FixtureScenes.Sun(new Vector3(0.3f, -1f, 0.45f));
            FixtureScenes.Ground(400f, FixtureScenes.MapGround);
            FixtureScenes.Box("Wall", new Vector3(-4, 2, 0), new Vector3(6, 4, 1), FixtureScenes.MapRed, true);
            box = FixtureScenes.Box("Slider", new Vector3(10, 2, 3), new Vector3(4, 4, 4), FixtureScenes.MapBlue, false).transform;
        });
        var probes = new Dictionary<string, float[]>();
        float[] P(Vector3 world)
        {
            var s = cam!.WorldToScreenPoint(world);
            return [MathF.Round(s.X), MathF.Round(engine.ScreenHeight - s.Y)];
        }
        int frames = 0;
        var options = new RunOptions { FixedDt = 1f / 60f, Screenshots = [(10, Path.Combine(dir, "backdrop.png"))] };
        var settings = new HostSettings
        {
            AfterFrame = (frame, _) =>
            {
                frames = frame;
                if (frame == 9) FixtureScenes.Box("Late", new Vector3(6, 1.5f, -2), new Vector3(2, 3, 2), FixtureScenes.MapYellow, true);
                if (frame == 10)
                {
                    var x = box!.position.X;
                    probes["now"] = P(new Vector3(x + 1.2f, 2, 1));
                    probes["before"] = P(new Vector3(x + 2.6f, 2, 1));
                    probes["hidden"] = P(new Vector3(x - 1.5f, 2, 1));
                    probes["late"] = P(new Vector3(6, 1.5f, -3));
                    File.WriteAllText(Path.Combine(dir, "probes.json"), JsonSerializer.Serialize(probes));
                }
                box!.position = new Vector3(9 - frame, 2, 3);
            },
        };
        return WindowHost.Run(engine, options, () => frames >= 11, settings);
    }

    private static int MiniMapShot(string dir, string size)
    {
        var wh = size.Split('x');
        int width = int.Parse(wh[0], CultureInfo.InvariantCulture), height = int.Parse(wh[1], CultureInfo.InvariantCulture);
        Directory.CreateDirectory(dir);
        MiniMap? map = null;
        // Building the scene also fills map, which is why the Ready callback below can rely on it.
        using var engine = Engine(() => map = FixtureScenes.MiniMapScene());
        int frames = 0;
        var options = new RunOptions { WindowWidth = width, WindowHeight = height, Screenshots = [(10, Path.Combine(dir, "minimap.png"))] };
        var settings = new HostSettings
        {
            Ready = e => File.WriteAllText(Path.Combine(dir, "probes.json"), JsonSerializer.Serialize(MapProbes(e, map!))),
            AfterFrame = (frame, _) => frames = frame,
        };
        return WindowHost.Run(engine, options, () => frames >= 11, settings);
    }

    /// <summary>Where the map's square, its marker and the three blocks fall in window pixels.</summary>
    private static Dictionary<string, float[]> MapProbes(GameEngine e, MiniMap map)
    {
        var view = map.GetView()!.Value;
        var dest = MiniMapRenderer.PixelRect(view.Rect, e.ScreenWidth, e.ScreenHeight);
        float k = dest.Width / view.Rect.width;
        float[] W(Vector3 world)
        {
            var (p, _) = view.ToScreen(world);
            return [MathF.Round(dest.X + (p.X - view.Rect.x) * k), MathF.Round(dest.Y + (p.Y - view.Rect.y) * k)];
        }
        // The goal (far off at +X, straight up the map) is kept on the top edge of the map's texture.
        float[] GoalPin()
        {
            float t = dest.Width / MiniMapRenderer.TextureSize;
            var (p, _) = MiniMapRenderer.ToTexture(view, new Vector3(500, 0, 0));
            float y = MathF.Max(p.Y, MiniMapRenderer.GoalInset);
            return [MathF.Round(dest.X + p.X * t), MathF.Round(dest.Y + y * t)];
        }
        return new Dictionary<string, float[]>
        {
            ["map"] = [dest.X, dest.Y, dest.Width, dest.Height],
            ["marker"] = W(view.Centre),
            ["red"] = W(new Vector3(30, 2, 0)),
            ["blue"] = W(new Vector3(0, 2, -30)),
            ["yellow"] = W(new Vector3(0, 2, 30)),
            ["ground"] = W(new Vector3(-30, 0, -30)),
            ["enemy"] = W(new Vector3(-30, 1, 0)),
            ["unmarked"] = W(new Vector3(30, 1, 30)),
            ["goal"] = GoalPin(),
            ["screen"] = [e.ScreenWidth, e.ScreenHeight],
        };
    }

    private static Dictionary<string, float[]> Probes(GameEngine e)
    {
        var cam = Camera.Active!;
        float[] P(Vector3 world)
        {
            var s = cam.WorldToScreenPoint(world);
            return [MathF.Round(s.X), MathF.Round(e.ScreenHeight - s.Y)];
        }
        // The UI is laid out in reference units, one of which is ScreenHeight / 720 pixels.
        float k = Canvas.ScaleFor(e.ScreenWidth, e.ScreenHeight);
        float[] R(Rect r) => [r.x * k, r.y * k, r.width * k, r.height * k];
        float[] U(float x, float y) => [MathF.Round(x * k), MathF.Round(y * k)];
        var sl = FixtureScenes.SliderRect;
        var sp = FixtureScenes.SpriteRect;
        var bt = FixtureScenes.ButtonRect;
        return new Dictionary<string, float[]>
        {
            ["sky"] = U(900, 25),
            ["topFace"] = P(new Vector3(0, 4, -0.5f)),
            ["frontFace"] = P(new Vector3(0, 2, -2)),
            ["plusX"] = P(new Vector3(7, 1, -1)),
            ["minusX"] = P(new Vector3(-7, 1, -1)),
            ["glow"] = P(FixtureScenes.GlowFace),
            ["far"] = P(FixtureScenes.FarFace),
            ["text"] = R(FixtureScenes.TextRect),
            // GUI labels are placed in window pixels, unscaled.
            ["gui"] = [FixtureScenes.GuiRect.x, FixtureScenes.GuiRect.y, FixtureScenes.GuiRect.width, FixtureScenes.GuiRect.height],
            ["button"] = U(bt.x + 20, bt.y + 20),
            ["sliderFilled"] = U(sl.x + sl.width * 0.7f, sl.y + sl.height / 2),
            ["sliderEmpty"] = U(sl.x + sl.width * 0.85f, sl.y + sl.height / 2),
            ["spriteLeft"] = U(sp.x + 15, sp.y + 50),
            ["spriteRight"] = U(sp.x + sp.width - 15, sp.y + 50),
            ["screen"] = [e.ScreenWidth, e.ScreenHeight],
        };
    }

    private static int Bench(string sceneName, int frames, string? screenshot)
    {
        Action build = sceneName switch
        {
            "city" => () => FixtureScenes.City(3000, 60),
            "citymap" => () => FixtureScenes.CityWithMap(3000, 60),
            _ => FixtureScenes.Empty,
        };
        using var engine = Engine(build);
        const int warmUp = 60;
        var times = new List<double>();
        int done = 0;
        var settings = new HostSettings
        {
            Uncapped = true,
            AfterFrame = (frame, seconds) =>
            {
                done = frame;
                if (frame > warmUp) times.Add(seconds * 1000.0);
            },
        };
        var options = new RunOptions { Screenshots = screenshot == null ? [] : [(warmUp, screenshot)] };
        int rc = WindowHost.Run(engine, options, () => done >= warmUp + frames, settings);
        if (times.Count == 0) return rc == 0 ? 1 : rc;
        times.Sort();
        double median = times[times.Count / 2];
        double p99 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{sceneName}: frames {times.Count}, median {median:0.00} ms, p99 {p99:0.00} ms"));
        lastMedian = median;
        return rc;
    }

    /// <summary>Times the real game in the window: the main menu, or a level with Play pressed and the train driven at full speed.</summary>
    private static int BenchGame(string what, int frames, string? screenshot)
    {
        const int warmUp = 120;
        string data = Path.Combine(Path.GetTempPath(), $"ironrail-bench-{Environment.ProcessId}");
        Ironrail.Desktop.Program.Run(["prefs", "set", "ConsentAd", "1", "--data-dir", data], TextWriter.Null, Console.Error);
        var options = what == "menu"
            ? new RunOptions { DataDir = data, Scene = "MainMenu", FixedDt = 1f / 60f }
            : new RunOptions { DataDir = data, Level = int.Parse(what.AsSpan(5), CultureInfo.InvariantCulture), FixedDt = 1f / 60f };
        var script = what == "menu" ? null : ScriptParser.Parse("1.5 ui PlayButton\n2.0 slider controller 1\n");
        var times = new List<double>();
        int done = 0, rc;
        using (var session = GameBootstrap.Start(options, DeploymentSettingsLoader.Load(null), TextWriter.Null, script))
        {
            var settings = new HostSettings
            {
                Uncapped = true,
                AfterFrame = (frame, seconds) =>
                {
                    done = frame;
                    if (frame > warmUp) times.Add(seconds * 1000.0);
                },
            };
            options = options with { Screenshots = screenshot == null ? [] : [(warmUp + frames / 2, screenshot)] };
            rc = WindowHost.Run(session.Engine, options, () => done >= warmUp + frames, settings);
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
        if (times.Count == 0) return rc == 0 ? 1 : rc;
        times.Sort();
        double median = times[times.Count / 2];
        double p99 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: frames {times.Count}, median {median:0.00} ms, p99 {p99:0.00} ms, max {times[^1]:0.00} ms"));
        lastMedian = median;
        return rc;
    }

    private static double lastMedian;

    /// <summary>The floor and the game in one process, one after the other, and the ratio of their medians.</summary>
    private static int Ratio(string what, int frames)
    {
        int rc = Bench("empty", frames, null);
        if (rc != 0) return rc;
        double floor = lastMedian;
        rc = BenchGame(what, frames, null);
        if (rc != 0) return rc;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what} / empty: {lastMedian / floor:0.00}"));
        return 0;
    }

    /// <summary>
    /// Plays a level (PLAY pressed, the train driven), loads the gameplay scene again every 20 seconds of play and prints
    /// the resident size once each load has settled (2 s in), then that of the last load against the first.
    /// </summary>
    private static int Reloads(int level, int count)
    {
        const float Cycle = 20f, Settle = 2f, Step = 1f / 60f;
        string data = Path.Combine(Path.GetTempPath(), $"ironrail-reloads-{Environment.ProcessId}");
        Ironrail.Desktop.Program.Run(["prefs", "set", "ConsentAd", "1", "--data-dir", data], TextWriter.Null, Console.Error);
        var lines = new System.Text.StringBuilder();
        for (int k = 0; k <= count; k++)
            lines.Append(CultureInfo.InvariantCulture, $"{k * Cycle + 1.5f} ui PlayButton\n{k * Cycle + 2f} slider controller 1\n");
        var script = ScriptParser.Parse(lines.ToString());
        var options = new RunOptions { DataDir = data, Level = level, FixedDt = Step };
        var rss = new List<double>();
        int loads = 0, rc;
        using (var session = GameBootstrap.Start(options, DeploymentSettingsLoader.Load(null), TextWriter.Null, script))
        {
            var engine = session.Engine;
            var settings = new HostSettings
            {
                Uncapped = true,
                AfterFrame = (frame, _) =>
                {
                    double t = frame * Step;
                    if (Math.Abs(t - (loads * Cycle + Settle)) < Step / 2)
                    {
                        using var me = System.Diagnostics.Process.GetCurrentProcess();
                        rss.Add(me.WorkingSet64 / (1024.0 * 1024.0));
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"load {loads}: RSS {rss[^1]:0.0} MiB (managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0):0.0} MiB)"));
                    }
                    if (Math.Abs(t - (loads + 1) * Cycle) < Step / 2 && loads < count)
                    {
                        // What the play since the load added, before the next load: apart from what a load itself leaves.
                        using (var me = System.Diagnostics.Process.GetCurrentProcess())
                            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                                $"  after {Cycle - Settle:0} s of play: RSS {me.WorkingSet64 / (1024.0 * 1024.0):0.0} MiB (managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0):0.0} MiB)"));
                        loads++;
                        engine.Scenes.LoadNow("Gameplay");
                    }
                },
            };
            rc = WindowHost.Run(engine, options, () => rss.Count > count, settings);
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
        if (rss.Count < 2) return rc == 0 ? 1 : rc;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}: first load {rss[0]:0.0} MiB, after {count} more {rss[^1]:0.0} MiB ({rss[^1] - rss[0]:+0.0;-0.0} MiB)"));
        return rc;
    }
}
