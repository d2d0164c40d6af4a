namespace Ironrail.Engine.Core;

/// <summary>Delayed calls by method name, counted in game time.</summary>
/// <remarks>They run on inactive objects too, stop when their behaviour is destroyed, and hold while the time scale is 0.</remarks>
internal sealed class Invoker
{
    private readonly GameEngine engine;
    private readonly List<Pending> pending = new();
    private readonly List<Pending> due = new();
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

    public Invoker(GameEngine engine) => this.engine = engine;

    public void Schedule(Behaviour target, string method, float delay, float repeat)
    {
        if (target.IsDestroyed) return;
        if (!MessageCache.HasMethod(target.GetType(), method, null))
        {
            Debug.Log($"Trying to Invoke method: {target.GetType().Name}.{method} couldn't be called.");
            return;
        }
        pending.Add(new Pending
        {
            Target = target,
            Method = method,
            Due = engine.Time.TimeD + Math.Max(0f, delay),
            Repeat = repeat,
            Order = sequence++,
        });
    }

    public void Cancel(Behaviour target, string? method)
    {
        if (pending.Count == 0) return;
        foreach (var p in pending)
            if (ReferenceEquals(p.Target, target) && (method == null || p.Method == method)) p.Cancelled = true;
        pending.RemoveAll(p => p.Cancelled);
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
        due.Clear();
        pending.RemoveAll(static p => p.Cancelled);
    }

    public void DropDestroyed()
    {
        pending.RemoveAll(static p => p.Target.IsDestroyed);
    }
}
