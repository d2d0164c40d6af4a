using Ironrail.Engine.Core;

namespace Ironrail.Engine.Animations;

/// <summary>
/// The legacy clip player: clips by name, played or cross-faded on the object's named joints.
/// </summary>
/// <remarks>Steps in the animation phase on scaled time. A clip that plays once stops at its end and releases the joints;
/// one that clamps holds its last pose. <see cref="Play(string)"/> on the clip already playing lets it run on.</remarks>
public sealed class Animation : Behaviour
{
    private readonly Dictionary<string, AnimationState> states = new();
    private readonly List<AnimationState> order = new();
    private PoseBlender? blender;
    private bool registered;

    /// <summary>The default clip, played on start when <see cref="playAutomatically"/> is set.</summary>
    public AnimationClip? clip { get; set; }

    public bool playAutomatically { get; set; } = true;

    /// <summary>The wrap mode new states take (Default uses each clip's own).</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Default;

    /// <summary>Whether any clip is playing.</summary>
    public bool isPlaying
    {
        get
        {
            foreach (var s in order)
                if (s.enabled) return true;
            return false;
        }
    }

    /// <summary>The state of a clip by name, or null.</summary>
    public AnimationState? this[string name] => states.GetValueOrDefault(name);

    public int GetClipCount() => order.Count;

    public void AddClip(AnimationClip newClip, string? name = null)
    {
        name ??= newClip.name;
        var s = new AnimationState(name, newClip) { wrapMode = wrapMode };
        if (states.TryGetValue(name, out var old)) order.Remove(old);
        states[name] = s;
        order.Add(s);
        clip ??= newClip;
    }

    public void RemoveClip(string name)
    {
        if (states.Remove(name, out var s)) order.Remove(s);
    }

    /// <summary>A copy of a live object has the same clips and settings, stopped.</summary>
    protected internal override void OnCloned(Component source)
    {
        if (source is not Animation a) return;
        playAutomatically = a.playAutomatically;
        wrapMode = a.wrapMode;
        foreach (var s in a.order)
        {
            AddClip(s.clip, s.name);
            var mine = states[s.name];
            mine.speed = s.speed;
            mine.wrapMode = s.wrapMode;
        }
        clip = a.clip;
    }

    public override void OnEnable()
    {
        if (!registered)
        {
            AnimationSystem.For(gameObject.Engine).Add(this);
            registered = true;
        }
    }

    public override void OnDisable()
    {
        if (registered && GameEngine.TryGetCurrent(out var e)) AnimationSystem.For(e).Remove(this);
        registered = false;
    }

    public override void Start()
    {
        if (playAutomatically && clip != null && !isPlaying) Play(clip.name);
    }

    public bool IsPlaying(string name) => states.TryGetValue(name, out var s) && s.enabled;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => clip != null && Play(clip.name);

    /// <summary>Plays a clip at full weight and stops the others at once.</summary>
    public bool Play(string name)
    {
        if (!Find(name, out var s)) return false;
        foreach (var o in order)
        {
            if (o == s) continue;
            Stop(o);
        }
        if (!s.enabled || Ended(s)) s.time = 0f;
        s.enabled = true;
        s.weight = s.TargetWeight = 1f;
        s.FadeRate = 0f;
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds while the others fade out and stop.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!Find(name, out var s)) return;
        if (fadeLength <= 0f)
        {
            Play(name);
            return;
        }
        float rate = 1f / fadeLength;
        foreach (var o in order)
        {
            if (o == s || !o.enabled) continue;
            o.TargetWeight = 0f;
            o.FadeRate = rate;
        }
        if (!s.enabled || Ended(s))
        {
            s.time = 0f;
            if (!s.enabled) s.weight = 0f;
        }
        s.enabled = true;
        s.TargetWeight = 1f;
        s.FadeRate = rate;
    }

    public void Stop()
    {
        foreach (var s in order) Stop(s);
    }

    public void Stop(string name)
    {
        if (states.TryGetValue(name, out var s)) Stop(s);
    }

    private static void Stop(AnimationState s)
    {
        s.enabled = false;
        s.weight = s.TargetWeight = 0f;
        s.time = 0f;
    }

    private static bool Ended(AnimationState s) => s.EffectiveWrap == WrapMode.Once && s.time >= s.length;

    private bool Find(string name, out AnimationState s)
    {
        if (states.TryGetValue(name, out s!)) return true;
        Debug.LogWarning($"The animation state {name} could not be played because it couldn't be found!");
        return false;
    }

    internal void Tick(float dt)
    {
        var pose = blender ??= new PoseBlender(transform);
        pose.Begin();
        foreach (var s in order)
        {
            if (!s.enabled) continue;
            s.time += dt * s.speed;
            if (s.FadeRate > 0f)
            {
                s.weight = Mathf.MoveTowards(s.weight, s.TargetWeight, s.FadeRate * dt);
                if (s.weight == s.TargetWeight) s.FadeRate = 0f;
                if (s.TargetWeight == 0f && s.weight <= 0f)
                {
                    Stop(s);
                    continue;
                }
            }
            if (Ended(s))
            {
                Stop(s);
                continue;
            }
            pose.Blend(s.clip, s.PoseTime(), s.weight);
        }
        pose.Apply();
    }
}
