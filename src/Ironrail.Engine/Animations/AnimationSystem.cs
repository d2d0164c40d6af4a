using Ironrail.Engine.Core;

namespace Ironrail.Engine.Animations;

/// <summary>Steps every enabled animator and legacy clip player of one engine in the frame's animation phase.</summary>
/// <remarks>Runs on scaled time, so a time scale of 0 freezes animation. Players enabled during the step start next frame.</remarks>
internal sealed class AnimationSystem
{
    private readonly List<Animator> animators = new();
    private readonly List<Animation> players = new();
    private Animator[] animatorSnapshot = [];
    private Animation[] playerSnapshot = [];
    private int animatorCount, playerCount;
    private bool changed;

    /// <summary>Copies <paramref name="from"/> into <paramref name="to"/>, growing it only when it is too small; the rest is cleared.</summary>
    private static int Snapshot<T>(List<T> from, ref T[] to) where T : class
    {
        if (to.Length < from.Count) to = new T[Math.Max(from.Count, to.Length * 2)];
        from.CopyTo(to);
        Array.Clear(to, from.Count, to.Length - from.Count);
        return from.Count;
    }

    public static AnimationSystem For(GameEngine engine)
    {
        var s = engine.Services.Get<AnimationSystem>();
        if (s != null) return s;
        s = new AnimationSystem();
        // Stored so later calls find this instance; otherwise each would hook in another Step.
        engine.Services.Set(s);
        engine.AddSystem(FramePhase.Animation, SystemNames.Animation, s.Step);
        return s;
    }

    public void Add(Animator a) { if (!animators.Contains(a)) { animators.Add(a); changed = true; } }

    public void Remove(Animator a) { if (animators.Remove(a)) changed = true; }

    public void Add(Animation a) { if (!players.Contains(a)) { players.Add(a); changed = true; } }

    public void Remove(Animation a) { if (players.Remove(a)) changed = true; }

    private void Step(GameEngine engine)
    {
        if (changed)
        {
            // Copied into kept arrays: enemies come and go all through a fight, and a new array each time is garbage.
            animatorCount = Snapshot(animators, ref animatorSnapshot);
            playerCount = Snapshot(players, ref playerSnapshot);
            changed = false;
        }
        float dt = engine.Time.deltaTime;
        for (int i = 0; i < playerCount; i++)
        {
            var p = playerSnapshot[i];
            if (p.IsDestroyed || !p.isActiveAndEnabled) continue;
            try { p.Tick(dt); }
            catch (Exception e) when (!engine.RethrowExceptions) { engine.ReportException(e, p, "Animation"); }
        }
        for (int i = 0; i < animatorCount; i++)
        {
            var a = animatorSnapshot[i];
            if (a.IsDestroyed || !a.isActiveAndEnabled) continue;
            try { a.Tick(dt); }
            catch (Exception e) when (!engine.RethrowExceptions) { engine.ReportException(e, a, "Animator"); }
        }
    }
}
