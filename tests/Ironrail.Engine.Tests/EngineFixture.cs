namespace Ironrail.Engine.Tests;

/// <summary>A fresh engine per test with a scene builder and a stepping helper.</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(int seed = 1)
    {
        Engine = new GameEngine(seed) { RethrowExceptions = true };
        Engine.Log.AddSink(Log);
        Engine.Scenes.Register(0, "Test", _ => Build?.Invoke());
        Engine.Scenes.Register(1, "Other", _ => BuildOther?.Invoke());
    }

    public GameEngine Engine { get; }

    public MemoryLogSink Log { get; } = new();

    public Action? Build { get; set; }

    public Action? BuildOther { get; set; }

    public void Load(Action build)
    {
        Build = build;
        Engine.Scenes.LoadNow(0);
    }

    /// <summary>Runs frames of the given real duration each.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(dt);
    }

    /// <summary>Runs frames until that much real time has passed.</summary>
    public void Run(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)Math.Round(seconds / dt);
        Step(frames, dt);
    }

    public void Dispose() => Engine.Dispose();
}
