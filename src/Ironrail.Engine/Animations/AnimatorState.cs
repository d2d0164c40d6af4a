namespace Ironrail.Engine.Animations;

/// <summary>A state of an animator layer: a clip played with a length, a loop flag and a speed, and the transitions out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitions = new();

    internal AnimatorState(string name, AnimationClip? clip, float length, bool loop)
    {
        this.name = name;
        motion = clip;
        this.length = MathF.Max(length, 1e-3f);
        this.loop = loop;
    }

    public string name { get; }

    /// <summary>The clip that poses the joints; null plays nothing for <see cref="length"/> seconds.</summary>
    public AnimationClip? motion { get; }

    /// <summary>Seconds for one pass at speed 1.</summary>
    public float length { get; }

    public bool loop { get; }

    public float speed { get; set; } = 1f;

    /// <summary>Clips mixed by a parameter instead of <see cref="motion"/>; events still come from <see cref="motion"/>.</summary>
    public BlendTree1D? blendTree { get; set; }

    /// <summary>A float parameter that multiplies <see cref="speed"/> (and the root motion), or null.</summary>
    public string? speedParameter { get; set; }

    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    public AnimatorStateTransition AddTransition(AnimatorState to, float duration = 0.25f)
    {
        var t = new AnimatorStateTransition(this, to, duration);
        transitions.Add(t);
        return t;
    }
}
