using BenchmarkDotNet.Attributes;
using Ironrail.Engine.Tweening;

namespace Ironrail.Bench.Tweening;

/// <summary>
/// What a train's path costs per frame: sampling a 40-point curved route by arc length, and one tween step
/// (sample, look-ahead orientation and the transform write). Each benchmark is per sample.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class PathSampleBench
{
    private const int Samples = 1024;
    private Vector3[] points = null!;
    private TweenPath path = null!;
    private GameEngine engine = null!;
    private PathTween tween = null!;
    private float[] distances = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A winding route through the blocks: uneven spacing, gentle climbs.
        var rng = new Random(7);
        points = new Vector3[40];
        for (int i = 0; i < points.Length; i++)
            points[i] = new Vector3(i * 12f + rng.NextSingle() * 8f, MathF.Sin(i * 0.4f) * 3f, MathF.Sin(i * 0.7f) * 30f + rng.NextSingle() * 10f);
        path = new TweenPath(points, PathType.CatmullRom);
        distances = new float[Samples];
        for (int i = 0; i < Samples; i++) distances[i] = rng.NextSingle() * path.Length;

        engine = new GameEngine();
        var train = new GameObject("Train").transform;
        tween = Tween.Create(train, path, 30f, new PathTweenOptions { SpeedBased = true, OrientToPath = true, LookAhead = 0.01f });
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark(OperationsPerInvoke = Samples)]
    public Vector3 SampleByDistance()
    {
        var sum = Vector3.Zero;
        var d = distances;
        for (int i = 0; i < d.Length; i++) sum += path.GetPointAtDistance(d[i]);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Samples)]
    public float TweenStep()
    {
        for (int i = 0; i < Samples; i++)
        {
            if (tween.IsComplete) tween.PlayStretch(-1, -1);
            tween.Advance(1f / 60f);
        }
        return tween.Distance;
    }

    [Benchmark]
    public float BuildPath() => new TweenPath(points, PathType.CatmullRom).Length;
}
