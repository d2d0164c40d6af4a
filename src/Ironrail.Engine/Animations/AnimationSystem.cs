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
    private bool changed;

    public static AnimationSystem For(GameEngine engine)
    {
        var s = engine.Services.Get<AnimationSystem>();
        if (s != null) return s;
        s = new AnimationSystem();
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
            animatorSnapshot = animators.ToArray();
            playerSnapshot = players.ToArray();
            changed = false;
        }
        float dt = engine.Time.deltaTime;
        foreach (var p in playerSnapshot)
        {
            if (p.IsDestroyed || !p.isActiveAndEnabled) continue;
            try { p.Tick(dt); }
            catch (Exception e) when (!engine.RethrowExceptions) { engine.ReportException(e, p, "Animation"); }
        }
        foreach (var a in animatorSnapshot)
        {
            if (a.IsDestroyed || !a.isActiveAndEnabled) continue;
            try { a.Tick(dt); }
            catch (Exception e) when (!engine.RethrowExceptions) { engine.ReportException(e, a, "Animator"); }
        }
    }
}
