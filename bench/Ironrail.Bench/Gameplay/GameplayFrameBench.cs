using BenchmarkDotNet.Attributes;
using Ironrail.Engine.UI;
using Ironrail.Game.Core;

namespace Ironrail.Bench.Gameplay;

/// <summary>Cost of the gameplay scene's level frame: building the scene, and one second of play (60 frames).</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class GameplayFrameBench
{
    private GameEngine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = BenchGame.WithGameplay(14);
        for (int i = 0; i < 70; i++) engine.Frame(1f / 60f);
        EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "PlayButton").onClick.Invoke();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    /// <summary>One second of play at 60 frames per second (countdown, objectives, zones, HUD).</summary>
    [Benchmark]
    public void OneSecondOfPlay()
    {
        for (int i = 0; i < 60; i++) engine.Frame(1f / 60f);
        // Keep the countdown from running out over a long run.
        if (TimeController.isAttackMode) EngineObject.FindObjectOfType<TimeController>()!.timeToCompleteLevel = 420f;
    }

    /// <summary>Building the whole gameplay scene (all fifteen levels' tables and the UI).</summary>
    [Benchmark]
    public void LoadScene() => engine.Scenes.LoadNow("Gameplay");
}
