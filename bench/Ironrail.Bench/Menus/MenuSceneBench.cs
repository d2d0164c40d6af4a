using BenchmarkDotNet.Attributes;

namespace Ironrail.Bench.Menus;

/// <summary>
/// Loading a menu scene (build, wake, first frame): the train selection draws its seven card pictures and the
/// level preview its route, so these two are the heaviest menu loads; one menu frame shows the steady cost.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MenuSceneBench
{
    private GameEngine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = BenchGame.Create(3);
        engine.Log.AddSink(new MemoryLogSink());
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Params("MissionOne", "PrewScene 1", "PlayerSelection")]
    public string Scene { get; set; } = "";

    [Benchmark]
    public void LoadScene()
    {
        engine.Scenes.LoadNow(Scene);
        engine.Frame(1f / 60f);
    }

    [Benchmark]
    public void MenuFrame() => engine.Frame(1f / 60f);

    [IterationSetup(Target = nameof(MenuFrame))]
    public void LoadOnce()
    {
        if (engine.Scenes.ActiveScene.name != Scene) engine.Scenes.LoadNow(Scene);
    }
}
