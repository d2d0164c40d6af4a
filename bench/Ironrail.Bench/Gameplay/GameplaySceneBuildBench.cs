using BenchmarkDotNet.Attributes;
using Ironrail.Game.Core;
using Ironrail.Game.Scenes.City;

namespace Ironrail.Bench.Gameplay;

/// <summary>What loading the gameplay scene costs now that it carries the whole city: the city alone, and the full scene.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class GameplaySceneBuildBench
{
    private GameEngine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = BenchGame.WithGameplay(14);
        engine.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    /// <summary>The city's scenery and colliders, built and thrown away again.</summary>
    [Benchmark]
    public int BuildCity()
    {
        var city = CityScenery.Build();
        int vertices = city.GetComponent<CityInfo>()!.vertices;
        EngineObject.DestroyImmediate(city);
        return vertices;
    }

    /// <summary>The whole gameplay scene for the last level: city, line, fifteen levels, train, HUD and dialogs.</summary>
    [Benchmark]
    public void LoadGameplayScene()
    {
        engine.Scenes.LoadNow("Gameplay");
        engine.Frame(1f / 60f);
    }
}
