/*
 * Times replacing a loaded scene. Setup registers the builder as scene 0 and loads it once, so the
 * first Reload already has a full scene to clear before the builder runs again.
 */
using BenchmarkDotNet.Attributes;

namespace Ironrail.Bench.Core;

/// <summary>Unloading a scene of 20,000 objects (two components each) and building it again.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SceneReloadBench
{
    private GameEngine engine = null!;

    private sealed class Marker : Behaviour
    {
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(3);
        engine.Scenes.Register(0, "big", _ =>
        {
            for (int i = 0; i < 20000; i++)
            {
                var go = new GameObject("o" + i);
                go.AddComponent<Marker>();
                // Tags the objects numbered 0, 10, 20 and so on, 2,000 in all.
                if (i % 10 == 0) go.tag = "Enemy";
            }
        });
        engine.Scenes.LoadNow(0);
    }

    [Benchmark]
    public void Reload() => engine.Scenes.LoadNow(0);

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
