/*
 * Holds one engine's navigation agents: the first For call creates the system, stores it as a
 * service and registers Step, which then ticks the agents added and not yet removed.
 */
using Ironrail.Engine.Core;

namespace Ironrail.Engine.Navigation;

/// <summary>Moves every enabled navigation agent of one engine after the frame's Update (scaled time).</summary>
internal sealed class NavigationSystem
{
    private readonly List<NavMeshAgent> agents = new();
    private NavMeshAgent[] snapshot = [];
    private bool changed;

    public static NavigationSystem For(GameEngine engine)
    {
        var s = engine.Services.Get<NavigationSystem>();
        if (s != null) return s;
        s = new NavigationSystem();
        engine.Services.Set(s);
        engine.AddSystem(FramePhase.AfterUpdate, SystemNames.Navigation, s.Step);
        return s;
    }

    public void Add(NavMeshAgent a) { if (!agents.Contains(a)) { agents.Add(a); changed = true; } }

    public void Remove(NavMeshAgent a) { if (agents.Remove(a)) changed = true; }

    private void Step(GameEngine engine)
    {
        if (changed)
        {
            // Looping over a copy lets a Tick add or remove agents without breaking the loop; the
            // change shows from the next Step that gets here.
            snapshot = agents.ToArray();
            changed = false;
        }
        float dt = engine.Time.deltaTime;
        // Tick divides by dt, so a frame with no scaled time must not reach it.
        if (dt <= 0f) return;
        foreach (var a in snapshot)
        {
            if (a.IsDestroyed || !a.isActiveAndEnabled) continue;
            try { a.Tick(dt); }
            catch (Exception e) when (!engine.RethrowExceptions) { engine.ReportException(e, a, "NavMeshAgent"); }
        }
    }
}
