using Ironrail.Engine.Net;
using Ironrail.Engine.Platform;
using Ironrail.Game.Deployment;
using Ironrail.Game.Scenes.Levels;

namespace Ironrail.Game.Tests;

/// <summary>Folders and links of a test run: a private data folder and streaming-assets folder.</summary>
public sealed class TestPlatform : IPlatform
{
    public TestPlatform(string root)
    {
        PersistentDataPath = Path.Combine(root, "data");
        StreamingAssetsPath = Path.Combine(root, "assets");
        Directory.CreateDirectory(PersistentDataPath);
        Directory.CreateDirectory(StreamingAssetsPath);
    }

    public string PersistentDataPath { get; }

    public string StreamingAssetsPath { get; }

    public List<string> Opened { get; } = new();

    /// <summary>
    /// Notes the address and reports success, so a test can check what would have been opened
    /// without starting a browser.
    /// </summary>
    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return true;
    }
}

/// <summary>A fresh engine and fresh game statics per test, with private folders, reachability and settings.</summary>
public sealed class PromoTestEngine : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "ironrail-test-" + Guid.NewGuid().ToString("N"));

    public PromoTestEngine(bool online = true, float interstitialCap = 0f)
    {
        Platform = new TestPlatform(root);
        Reachability = new FixedReachability(online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
        Settings = new DeploymentSettings { CipherPassPhrase = PromoData.PassPhrase, InterstitialCapSeconds = interstitialCap };
        Engine = IronrailGame.Create(new GameSetup
        {
            Seed = 7,
            RethrowExceptions = true,
            LogSinks = [Log],
            Settings = Settings,
            Platform = Platform,
            Reachability = Reachability,
            RegisterScenes = false,
        });
        // The lambdas read Build and BuildOther when a scene loads, not here, so a test may assign
        // them after construction; while they are null the scene loads empty.
        Engine.Scenes.Register(0, "Test", _ => Build?.Invoke());
        Engine.Scenes.Register(1, "Other", _ => BuildOther?.Invoke());
    }

    public GameEngine Engine { get; }

    public MemoryLogSink Log { get; } = new();

    public TestPlatform Platform { get; }

    public FixedReachability Reachability { get; }

    public DeploymentSettings Settings { get; }

    public Action? Build { get; set; }

    public Action? BuildOther { get; set; }

    public string DataPath => Platform.PersistentDataPath;

    public void Load(Action build)
    {
        Build = build;
        Engine.Scenes.LoadNow(0);
    }

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(dt);
    }

    /// <summary>
    /// Time is rounded to whole frames: 0.5 s at 1/60 s per frame gives 30 frames.
    /// </summary>
    public void Run(float seconds, float dt = 1f / 60f) => Step((int)Math.Round(seconds / dt), dt);

    /// <summary>
    /// Runs frames of <paramref name="dt"/> until the condition holds, for up to <paramref name="maxFrames"/> frames,
    /// never letting game time run ahead of real time: the feed's window is in game seconds and the requests' time-outs
    /// are in real ones, so on a busy machine a reply must not find the game's window already closed. The steps stay
    /// whole frames, so what is timed in game time stays exact.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 3000, float dt = 1f / 60f)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            var ahead = TimeSpan.FromSeconds(i * (double)dt) - watch.Elapsed;
            Thread.Sleep(ahead > TimeSpan.FromMilliseconds(1) ? ahead : TimeSpan.FromMilliseconds(1));
            Engine.Frame(dt);
        }
        return condition();
    }

    /// <summary>Runs that many frames at the pace <see cref="RunUntil"/> keeps, so that requests in flight finish.</summary>
    public void RunReal(int frames, float dt = 1f / 60f) => RunUntil(static () => false, frames, dt);

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }
}
