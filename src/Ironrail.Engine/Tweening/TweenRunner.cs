using Ironrail.Engine.Core;

namespace Ironrail.Engine.Tweening;

/// <summary>The engine's tween system: it owns the live path tweens of one engine and advances them every frame.</summary>
/// <remarks>
/// Runs in <see cref="FramePhase.AfterUpdate"/> on game (scaled) time, so a time scale of 0 freezes every tween,
/// and routines waiting for a completion see it in the same frame. A tween whose target was destroyed is
/// killed without a word; a scene load drops the tweens of the objects it destroyed. Main thread only.
/// </remarks>
public sealed class TweenRunner
{
    private readonly GameEngine engine;
    private readonly List<PathTween> tweens = new();
    private bool stepping;

    private TweenRunner(GameEngine engine)
    {
        this.engine = engine;
        engine.AddSystem(FramePhase.AfterUpdate, SystemNames.Tweens, Step);
        engine.Scenes.SceneLoaded += _ => DropDead();
    }

    /// <summary>The tween system of an engine, made and hooked into the frame on first use.</summary>
    public static TweenRunner For(GameEngine engine)
    {
        var r = engine.Services.Get<TweenRunner>();
        if (r != null) return r;
        r = new TweenRunner(engine);
        engine.Services.Set(r);
        return r;
    }

    /// <summary>Tweens alive now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
                if (t.IsAlive) n++;
            return n;
        }
    }

    /// <summary>Makes a path tween of <paramref name="target"/>; see <see cref="Tween.Create"/>.</summary>
    public PathTween Create(Transform target, TweenPath path, float rate, PathTweenOptions? options = null)
    {
        if (target == null) throw new ArgumentNullException(nameof(target), "A path tween needs a live target.");
        ArgumentNullException.ThrowIfNull(path);
        var o = options?.Copy() ?? new PathTweenOptions();
        if (o.SpeedBased ? !(rate > 0f) || float.IsPositiveInfinity(rate) : !(rate >= 0f) || float.IsPositiveInfinity(rate))
            throw new ArgumentOutOfRangeException(nameof(rate), rate,
                o.SpeedBased ? "A speed-based tween needs a speed above 0 units per second." : "A time-based tween needs a duration of 0 seconds or more.");
        var t = new PathTween(target, path, rate, o);
        tweens.Add(t);
        return t;
    }

    /// <summary>
    /// Makes a killed tween new again (see <see cref="Tween.TryRenew"/>): it joins the live tweens last, as a tween made
    /// now would. False (and nothing changes) when the tween is alive, its target is gone or the tweens are being stepped.
    /// </summary>
    public bool TryRenew(PathTween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.IsAlive || tween.Target == null || stepping) return false;
        tweens.Remove(tween);
        tween.Renew();
        tweens.Add(tween);
        return true;
    }

    /// <summary>Pauses every live tween of the transform; returns how many tweens drive it.</summary>
    public int PauseAll(Transform target) => ForEach(target, static t => t.Pause());

    /// <summary>Plays every paused live tween of the transform on; returns how many tweens drive it.</summary>
    public int PlayAll(Transform target) => ForEach(target, static t => t.Play());

    /// <summary>Kills every live tween of the transform; returns how many.</summary>
    public int KillAll(Transform target)
    {
        int n = ForEach(target, static t => t.Kill());
        if (!stepping) DropDead();
        return n;
    }

    private int ForEach(Transform target, Action<PathTween> action)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsAlive || !ReferenceEquals(t.Target, target)) continue;
            action(t);
            n++;
        }
        return n;
    }

    private void Step(GameEngine e)
    {
        float dt = e.Time.FrameDelta;
        stepping = true;
        try
        {
            // Tweens made by a completion handler join next frame.
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (!t.IsAlive) continue;
                if (t.Target == null) { t.Kill(); continue; }
                if (!t.IsPlaying) continue;
                float scaled = dt * t.TimeScale;
                if (!(scaled > 0f)) continue;
                if (!t.Advance(scaled)) continue;
                try { t.RaiseCompleted(); }
                catch (Exception ex) { engine.ReportException(ex, null, "tween completion"); }
            }
        }
        finally
        {
            stepping = false;
        }
        DropDead();
    }

    private void DropDead()
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsAlive && t.Target == null) t.Kill();
        }
        tweens.RemoveAll(static t => !t.IsAlive);
    }
}
