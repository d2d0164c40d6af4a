using Ironrail.Engine.Platform;

namespace Ironrail.Game.Tests;

/// <summary>A fresh engine and fresh game statics per test, with memory store, analytics and log.</summary>
public sealed class GameTestEngine : IDisposable
{
    public GameTestEngine(int seed = 1)
    {
        StaticState.ResetAll();
        Engine = new GameEngine(seed) { RethrowExceptions = true };
        Engine.Log.AddSink(Log);
        Engine.Services.Set<IPreferenceStore>(Prefs);
        Engine.Services.Set<IAnalyticsService>(Analytics);
        Engine.Scenes.Register(0, "Test", _ => Build?.Invoke());
    }

    public GameEngine Engine { get; }

    public MemoryLogSink Log { get; } = new();

    public MemoryPreferenceStore Prefs { get; } = new();

    public MemoryAnalyticsService Analytics { get; } = new();

    public Action? Build { get; set; }

    public void Load(Action build)
    {
        Build = build;
        Engine.Scenes.LoadNow(0);
    }

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(dt);
    }

    public void Run(float seconds, float dt = 1f / 60f) => Step((int)Math.Round(seconds / dt), dt);

    public void Dispose()
    {
        Engine.Dispose();
        StaticState.ResetAll();
    }
}
