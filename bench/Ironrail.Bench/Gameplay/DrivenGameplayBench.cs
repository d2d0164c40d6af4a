using BenchmarkDotNet.Attributes;
using Ironrail.Engine.Navigation;
using Ironrail.Engine.Packages.Traffic;
using Ironrail.Engine.Physics;
using Ironrail.Engine.UI;
using Ironrail.Game.Combat;
using Ironrail.Game.Scenes.Models;

namespace Ironrail.Bench.Gameplay;

/// <summary>
/// Five seconds (300 frames) of a level with Play pressed and the train driven at full speed along its route, the
/// cannon aiming at whatever enemies stand ahead, with <see cref="Cars"/> traffic cars on the city's streets and
/// <see cref="Enemies"/> enemy robots along the line. Each iteration starts from a freshly loaded level, so the
/// train never runs out of route. Divide by 300 for the cost of one frame; the memory column is the whole op.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[MedianColumn]
public class DrivenGameplayBench
{
    private const int Frames = 300;
    private GameEngine engine = null!;

    [Params(1, 14)]
    public int Level = 1;

    [Params(0, 50, 200)]
    public int Cars;

    [Params(0, 20, 80)]
    public int Enemies;

    [IterationSetup]
    public void Setup()
    {
        engine?.Dispose();
        engine = BenchGame.WithGameplay(Level);
        for (int i = 0; i < 70; i++) engine.Frame(1f / 60f);
        EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "PlayButton").onClick.Invoke();
        EngineObject.FindObjectsOfType<Slider>().Single(s => s.name == "controller").value = 1f;
        if (Cars > 0) AddTraffic();
        if (Enemies > 0) AddEnemies();
        // Cars spread out and the train gets up to speed before the timing starts.
        for (int i = 0; i < 60; i++) engine.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public void FiveSecondsDriven()
    {
        for (int i = 0; i < Frames; i++) engine.Frame(1f / 60f);
    }

    /// <summary>Cars on the city's street grid (60-unit blocks from the south-west corner).</summary>
    private void AddTraffic()
    {
        engine.Services.Set(NavGraph.StreetGrid(31, 29, 60f, new Vector3(-840f, 0f, -900f)));
        new GameObject("BenchTraffic").AddComponent<TrafficSystem>().carCount = Cars;
    }

    /// <summary>Enemy robots beside the line ahead of the train, each with a body the shells hit and health.</summary>
    private void AddEnemies()
    {
        var train = GameObject.FindWithTag("Player")!.transform;
        for (int i = 0; i < Enemies; i++)
        {
            var at = train.position + train.forward * (40f + 12f * i) + train.right * (i % 2 == 0 ? -8f : 8f);
            var robot = RobotModels.Build(RobotModels.Schemes[i % RobotModels.Schemes.Length].Name, null, at);
            robot.name = "BenchEnemy";
            robot.tag = "RobotAI";
            var box = robot.AddComponent<BoxCollider>();
            box.size = new Vector3(3f, 4.2f, 1.4f);
            box.center = new Vector3(0f, 2.1f, 0f);
            robot.AddComponent<DamageManager>();
        }
        if (EngineObject.FindObjectsOfType<DamageManager>().Length < Enemies) throw new InvalidOperationException("enemies missing");
    }
}
