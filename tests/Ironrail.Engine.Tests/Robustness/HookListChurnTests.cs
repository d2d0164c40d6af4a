using System.Collections;

namespace Ironrail.Engine.Tests.Robustness;

/// <summary>The per-hook lists while behaviours come and go in the middle of the frame.</summary>
public class HookListChurnTests
{
    private sealed class Counted : Behaviour
    {
        public int Updates, Lates, Fixed, Guis, LastFrame = -1, Doubles;
        public override void Update()
        {
            if (LastFrame == Time.frameCount) Doubles++;
            LastFrame = Time.frameCount;
            Updates++;
        }

        public override void LateUpdate() => Lates++;
        public override void FixedUpdate() => Fixed++;
        public override void OnGUI() => Guis++;
    }

    /// <summary>Each frame switches some behaviours off and on again ("reset"), destroys a few and adds a few.</summary>
    private sealed class Churner : Behaviour
    {
        public List<Counted> Pool = null!;
        public int Frame;
        public override void Update()
        {
            Frame++;
            for (int i = 0; i < Pool.Count; i++)
            {
                var c = Pool[i];
                if (c == null) continue;
                // Reset: off and at once on again; it never stops being enabled across the frame.
                c.enabled = false;
                c.enabled = true;
            }
            // Replace one: the old one is destroyed at the end of the frame, the new one starts next frame.
            int k = Frame % Pool.Count;
            Destroy(Pool[k].gameObject);
            Pool[k] = new GameObject("n" + Frame).AddComponent<Counted>();
        }
    }

    [Theory]
    [InlineData(true)]  // the churner is first in the lists
    [InlineData(false)] // the churner is last
    public void ResetBehavioursAreCalledOncePerFrameAndTheListsStayBounded(bool churnerFirst)
    {
        using var t = new TestEngine();
        var pool = new List<Counted>();
        Counted steady = null!;
        t.Load(() =>
        {
            if (churnerFirst) new GameObject("churn").AddComponent<Churner>().Pool = pool;
            for (int i = 0; i < 8; i++) pool.Add(new GameObject("c" + i).AddComponent<Counted>());
            steady = pool[7];
            if (!churnerFirst) new GameObject("churn").AddComponent<Churner>().Pool = pool;
        });
        var churner = GameObject.Find("churn")!.GetComponent<Churner>()!;
        churner.enabled = false;
        t.Step();
        churner.enabled = true;

        t.Step(5); // frames 2..6 replace pool slots 1..5; slot 7 (steady) is never replaced
        Assert.True(steady != null);
        Assert.Equal(0, steady.Doubles);
        Assert.Equal(6, steady.Updates);
        Assert.Equal(6, steady.Lates);
        Assert.Equal(6, steady.Guis);

        t.Step(300);
        var lc = t.Engine.Lifecycle;
        // 8 pool members and the churner at most; the switched-off entries do not pile up.
        Assert.InRange(lc.Updates.Count, 1, 9);
        Assert.InRange(lc.LateUpdates.Count, 1, 9);
        Assert.InRange(lc.Guis.Count, 1, 9);
        Assert.InRange(lc.FixedUpdates.Count, 1, 9);
        Assert.All(pool, c => Assert.Equal(0, c.Doubles));
        Assert.Equal(9, t.Engine.ObjectCount);
    }

    private sealed class Restarter : Behaviour
    {
        public int Loops, Restarts;
        public IEnumerator Loop()
        {
            while (true)
            {
                Loops++;
                if (Loops % 3 == 0 && Restarts < 5)
                {
                    Restarts++;
                    StopAllCoroutines();
                    StartCoroutine(Loop());
                    yield break;
                }
                yield return null;
            }
        }
    }

    [Fact]
    public void StoppingAllRoutinesFromInsideOneAndStartingAgainKeepsOneRunning()
    {
        using var t = new TestEngine();
        Restarter r = null!;
        t.Load(() => r = new GameObject("r").AddComponent<Restarter>());
        r.StartCoroutine(r.Loop());
        t.Step(30);
        Assert.Equal(5, r.Restarts);
        Assert.Equal(1, t.Engine.RunningRoutines);
        int loops = r.Loops;
        t.Step(10);
        Assert.Equal(loops + 10, r.Loops); // one step per frame: the stopped ones do not come back
    }
}
