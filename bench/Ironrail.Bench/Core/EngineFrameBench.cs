using System.Collections;
using BenchmarkDotNet.Attributes;

namespace Ironrail.Bench.Core;

/// <summary>
/// One engine frame with 2,000 objects carrying a per-frame behaviour and 200 running routines.
/// Divide the mean by 2,000 for the cost per object; the memory column is the allocation per frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EngineFrameBench
{
    private GameEngine engine = null!;

    private sealed class Spinner : Behaviour
    {
        public override void Update() => transform.Rotate(0f, 90f * Time.deltaTime, 0f);
    }

    private sealed class Waiter : Behaviour
    {
        private static readonly WaitForSeconds Wait = new(0.05f);

        public override void Start() => StartCoroutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Wait;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(7);
        engine.Scenes.Register(0, "bench", _ =>
        {
            for (int i = 0; i < 2000; i++)
            {
                var go = new GameObject("o" + i);
                go.transform.position = new Vector3(i % 50, 0, i / 50);
                go.AddComponent<Spinner>();
                if (i < 200) go.AddComponent<Waiter>();
            }
        });
        engine.Scenes.LoadNow(0);
        for (int i = 0; i < 120; i++) engine.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => engine.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
