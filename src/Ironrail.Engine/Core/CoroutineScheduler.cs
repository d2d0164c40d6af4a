/*
 * Drives iterator bodies in steps spread over frames. Start takes a pooled Routine record and runs
 * the body at once up to its first unfinished wait, which Step stores in the record. The frame
 * loop then calls RunAfterFixedStep, RunFrame and RunEndOfFrame, where Ready tests the stored wait
 * and Step resumes the body. Bodies may start or stop routines during that walk, so Kill only
 * marks a record dead, and Sweep later takes it off the list and returns it to the pool.
 */
using System.Collections;

namespace Ironrail.Engine.Core;

/// <summary>Runs timed routines: one step per frame, resumed when what they wait on is over.</summary>
/// <remarks>Steady routines (yielding null or reused waits) allocate nothing per frame.</remarks>
internal sealed class CoroutineScheduler
{
    private readonly GameEngine engine;
    private readonly List<Routine> routines = new(256);
    /// <summary>
    /// Above zero while Run walks the list by index; DropDestroyed then leaves the list alone.
    /// </summary>
    private int stepping;
    private readonly Stack<Routine> pool = new();
    /// <summary>
    /// Live routines only; the list's length also counts dead ones not yet swept.
    /// </summary>
    private int running;

    /// <summary>
    /// Serves both as what a routine waits on and as the phase passed to Run, where None means the
    /// ordinary routine phase.
    /// </summary>
    private enum WaitKind : byte
    {
        None,
        Scaled,
        Realtime,
        FixedStep,
        EndOfFrame,
        Waitable,
        Routine,
    }

    private sealed class Routine
    {
        public Behaviour Owner = null!;
        public Coroutine Handle = null!;
        public IEnumerator Root = null!;
        public readonly Stack<IEnumerator> Stack = new();
        public WaitKind Wait;
        /// <summary>
        /// Due time in seconds, on the scaled or unscaled clock according to Wait.
        /// </summary>
        public double Until;
        public IWaitable? Waitable;
        public Coroutine? WaitRoutine;
        public int LastStepFrame;
        public bool Dead;
    }

    public CoroutineScheduler(GameEngine engine) => this.engine = engine;

    public int Count => running;

    public Coroutine Start(Behaviour owner, IEnumerator body, string? methodName)
    {
        var r = pool.Count > 0 ? pool.Pop() : new Routine();
        r.Owner = owner;
        // Made anew for each start, although the record is reused, so an old handle cannot stop
        // the record's next routine.
        r.Handle = new Coroutine(owner, methodName);
        r.Root = body;
        r.Stack.Clear();
        r.Stack.Push(body);
        r.Wait = WaitKind.None;
        r.Waitable = null;
        r.WaitRoutine = null;
        r.Dead = false;
        r.LastStepFrame = engine.Time.frameCount;
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            // A routine cannot start on an inactive object.
            Debug.Log($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            // The handle comes back already finished, so a routine that yields it goes straight
            // on.
            r.Handle.IsFinished = true;
            pool.Push(r);
            return r.Handle;
        }
        // Listed before its first step, so the body can already be stopped from inside that step.
        routines.Add(r);
        running++;
        Step(r);
        return r.Handle;
    }

    public void Stop(Behaviour owner, Coroutine? handle)
    {
        if (handle == null) return;
        // Kill leaves the list itself unchanged, so it may be called inside this foreach.
        foreach (var r in routines)
            if (!r.Dead && r.Owner == owner && r.Handle == handle) Kill(r);
    }

    public void Stop(Behaviour owner, IEnumerator? body)
    {
        if (body == null) return;
        foreach (var r in routines)
            if (!r.Dead && r.Owner == owner && r.Root == body) Kill(r);
    }

    public void Stop(Behaviour owner, string methodName)
    {
        foreach (var r in routines)
            if (!r.Dead && r.Owner == owner && r.Handle.MethodName == methodName) Kill(r);
    }

    public void StopAll(Behaviour owner)
    {
        if (running == 0) return;
        // Compares identity because EngineObject's == treats two destroyed objects as equal.
        foreach (var r in routines)
            if (!r.Dead && ReferenceEquals(r.Owner, owner)) Kill(r);
    }

    private void Kill(Routine r)
    {
        if (r.Dead) return;
        r.Dead = true;
        // Releases routines waiting on this one: Ready checks this flag.
        r.Handle.IsFinished = true;
        r.Waitable = null;
        r.WaitRoutine = null;
        r.Stack.Clear();
        running--;
    }

    /// <summary>The routine phase of the frame: resumes everything whose wait is over.</summary>
    public void RunFrame() => Run(WaitKind.None);

    public void RunAfterFixedStep() => Run(WaitKind.FixedStep);

    public void RunEndOfFrame() => Run(WaitKind.EndOfFrame);

    private void Run(WaitKind phase)
    {
        if (running == 0)
        {
            Sweep();
            return;
        }
        int frame = engine.Time.frameCount;
        // Routines started during the walk land beyond n; Start has already given them their first
        // step.
        int n = routines.Count;
        stepping++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var r = routines[i];
                if (r.Dead) continue;
                // One started by OnDisable or OnDestroy of a dying behaviour outlives the stop on destroy: end it
                // here, before its wait (a condition that reads the dead object) is polled again.
                if (r.Owner.IsDestroyed) { Kill(r); continue; }
                // A plain yield must last until a later frame: a routine started in Update of
                // frame 10 that yields null is skipped in frame 10's routine phase and resumes in
                // frame 11.
                if (phase == WaitKind.None && r.LastStepFrame == frame && r.Wait == WaitKind.None) continue;
                if (!Ready(r, phase)) continue;
                Step(r);
            }
        }
        finally
        {
            stepping--;
        }
        if (phase == WaitKind.None) Sweep();
    }

    private bool Ready(Routine r, WaitKind phase)
    {
        switch (r.Wait)
        {
            case WaitKind.None: return phase == WaitKind.None;
            case WaitKind.FixedStep: return phase == WaitKind.FixedStep;
            case WaitKind.EndOfFrame: return phase == WaitKind.EndOfFrame;
            // A wait of 0.5 seconds begun at 10.0 is over in the first routine phase where the
            // time is at least 10.5.
            case WaitKind.Scaled: return phase == WaitKind.None && engine.Time.TimeD >= r.Until;
            case WaitKind.Realtime: return phase == WaitKind.None && engine.Time.UnscaledTimeD >= r.Until;
            case WaitKind.Waitable:
                if (phase != WaitKind.None) return false;
                try { return !r.Waitable!.KeepWaiting; }
                catch (Exception e) { engine.ReportException(e, r.Owner, "coroutine wait"); Kill(r); return false; }
            // If the awaited routine ends earlier in the same walk, the waiter resumes in that
            // walk; if it ends later, the waiter resumes next frame.
            case WaitKind.Routine: return phase == WaitKind.None && r.WaitRoutine!.IsFinished;
            default: return false;
        }
    }

    private void Step(Routine r)
    {
        r.Wait = WaitKind.None;
        r.Waitable = null;
        r.WaitRoutine = null;
        r.LastStepFrame = engine.Time.frameCount;
        // Loops without giving up the frame when a nested iterator begins or ends, or when the
        // yielded wait is already over.
        while (!r.Dead)
        {
            if (r.Owner.IsDestroyed) { Kill(r); return; }
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // Ended before reporting, since ReportException throws when RethrowExceptions is
                // set.
                Kill(r);
                engine.ReportException(e, r.Owner, "coroutine");
                return;
            }
            // The body may have stopped itself during MoveNext; its stack is then empty and must
            // not be popped.
            if (r.Dead) return;
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Kill(r); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    // Wait stays None, so the next frame's routine phase picks it up.
                    return;
                case WaitForSeconds w:
                    r.Wait = WaitKind.Scaled;
                    r.Until = engine.Time.TimeD + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Wait = WaitKind.Realtime;
                    r.Until = engine.Time.UnscaledTimeD + w.Seconds;
                    return;
                case WaitForFixedUpdate:
                    r.Wait = WaitKind.FixedStep;
                    return;
                case WaitForEndOfFrame:
                    r.Wait = WaitKind.EndOfFrame;
                    return;
                case Coroutine c:
                    if (c.IsFinished) continue;
                    r.Wait = WaitKind.Routine;
                    r.WaitRoutine = c;
                    return;
                // Tested before IWaitable, so an object that is both runs as a nested iterator.
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case IWaitable waitable:
                    if (!waitable.KeepWaiting) continue;
                    r.Wait = WaitKind.Waitable;
                    r.Waitable = waitable;
                    return;
                default:
                    // Anything else waits one frame.
                    return;
            }
        }
    }

    /// <summary>
    /// Ends the routines of destroyed behaviours and lets go of every ended one now (a scene went: they would hold it
    /// until the next frame's routine phase). Not while the routines are being stepped.
    /// </summary>
    public void DropDestroyed()
    {
        if (stepping > 0) return;
        foreach (var r in routines)
            if (!r.Dead && r.Owner.IsDestroyed) Kill(r);
        Sweep();
    }

    /// <summary>
    /// Closes the gaps in place and keeps the order: with A, a dead entry and C, C moves to index 1
    /// and the tail is cut. References are cleared so that pooled records do not keep scene objects
    /// alive.
    /// </summary>
    private void Sweep()
    {
        int w = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.Dead)
            {
                r.Owner = null!;
                r.Root = null!;
                r.Handle = null!;
                pool.Push(r);
                continue;
            }
            routines[w++] = r;
        }
        if (w != routines.Count) routines.RemoveRange(w, routines.Count - w);
    }

    public void Clear()
    {
        // Kill ignores records already dead, so the live count is not lowered twice.
        foreach (var r in routines) Kill(r);
        Sweep();
    }
}
