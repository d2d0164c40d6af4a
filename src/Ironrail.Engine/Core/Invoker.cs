namespace Ironrail.Engine.Core;

/// <summary>Delayed calls by method name, counted in game time.</summary>
/// <remarks>They run on inactive objects too, stop when their behaviour is destroyed, and hold while the time scale is 0.</remarks>
internal sealed class Invoker
{
    private readonly GameEngine engine;
    private readonly List<Pending> pending = new();
    private readonly List<Pending> due = new();
    private readonly Stack<Pending> spare = new();
    private bool running;
    private long sequence;

    private sealed class Pending
    {
        public Behaviour Target = null!;
        public string Method = "";
        public double Due;
        public float Repeat;
        public long Order;
        public bool Cancelled;
    }

    /// <summary>
    /// Entries made up front: every enemy in sight asks for a delayed shot each frame, so a fight keeps a few hundred
    /// waiting at once, and an entry made in the middle of one is garbage in a frame of play.
    /// </summary>
    private const int Prepared = 512;

    public Invoker(GameEngine engine)
    {
        this.engine = engine;
        pending.Capacity = Prepared;
        due.Capacity = Prepared;
        for (int i = 0; i < Prepared; i++) spare.Push(new Pending());
    }

    public void Schedule(Behaviour target, string method, float delay, float repeat)
    {
        if (target.IsDestroyed) return;
        if (!MessageCache.HasMethod(target.GetType(), method, null))
        {
            Debug.Log($"Trying to Invoke method: {target.GetType().Name}.{method} couldn't be called.");
            return;
        }
        // Entries are reused: enemies ask for a delayed shot on every frame they see their target.
        var p = spare.Count > 0 ? spare.Pop() : new Pending();
        p.Target = target;
        p.Method = method;
        p.Due = engine.Time.TimeD + Math.Max(0f, delay);
        p.Repeat = repeat;
        p.Order = sequence++;
        p.Cancelled = false;
        pending.Add(p);
    }

    public void Cancel(Behaviour target, string? method)
    {
        if (pending.Count == 0) return;
        foreach (var p in pending)
            if (ReferenceEquals(p.Target, target) && (method == null || p.Method == method)) p.Cancelled = true;
        // The cancelled entries are kept for later calls (not while due calls run: that run still holds them).
        Sweep(destroyedToo: false);
    }

    public bool IsPending(Behaviour target, string? method)
    {
        foreach (var p in pending)
            if (!p.Cancelled && ReferenceEquals(p.Target, target) && (method == null || p.Method == method)) return true;
        return false;
    }

    public int Count => pending.Count;

    /// <summary>Runs every call whose time has come, in the order of their due times.</summary>
    public void RunDue()
    {
        if (pending.Count == 0) return;
        double now = engine.Time.TimeD;
        due.Clear();
        foreach (var p in pending)
            if (!p.Cancelled && p.Due <= now + 1e-9) due.Add(p);
        if (due.Count == 0) return;
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        running = true;
        try
        {
            RunAll();
        }
        finally
        {
            running = false;
        }
        due.Clear();
        Sweep(destroyedToo: false);
    }

    private void RunAll()
    {
        foreach (var p in due)
        {
            if (p.Cancelled) continue;
            if (p.Target.IsDestroyed) { p.Cancelled = true; continue; }
            if (p.Repeat > 0f) p.Due += p.Repeat;
            else p.Cancelled = true;
            try
            {
                MessageCache.Call(p.Target, p.Method, null, false);
            }
            catch (Exception e)
            {
                engine.ReportException(e, p.Target, p.Method);
            }
        }
    }

    public void DropDestroyed() => Sweep(destroyedToo: true);

    /// <summary>Drops the finished (and, when asked, the orphaned) calls, keeping their entries for later ones.</summary>
    /// <remarks>Only here, outside the run of due calls: an entry cancelled by a call during the run is still in that run's list.</remarks>
    private void Sweep(bool destroyedToo)
    {
        int w = 0;
        for (int r = 0; r < pending.Count; r++)
        {
            var p = pending[r];
            if (p.Cancelled || destroyedToo && p.Target.IsDestroyed)
            {
                // A scene loaded from inside a due call: that run still holds its entries, so they are not reused.
                if (running) continue;
                p.Target = null!;
                spare.Push(p);
                continue;
            }
            pending[w++] = p;
        }
        pending.RemoveRange(w, pending.Count - w);
    }
}
