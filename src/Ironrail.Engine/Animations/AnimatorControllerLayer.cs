namespace Ironrail.Engine.Animations;

/// <summary>One layer of a controller: its states (the first added is the default), transitions from any state, and a weight.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorStateTransition> anyState = new();

    internal AnimatorControllerLayer(string name) => this.name = name;

    public string name { get; }

    /// <summary>How strongly this layer's pose overrides the layers below (0..1); layer 0 always counts fully.</summary>
    public float defaultWeight { get; set; } = 1f;

    /// <summary>Whether behaviours' OnAnimatorIK runs for this layer.</summary>
    public bool iKPass { get; set; }

    public AnimatorState? defaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyState;

    /// <summary>Adds a state; its length is the clip's unless given.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, bool loop = true, float length = -1f)
    {
        if (FindState(name) != null) throw new ArgumentException($"Layer {this.name} already has a state named {name}.", nameof(name));
        var s = new AnimatorState(name, clip, length > 0f ? length : clip?.length ?? 1f, loop);
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    /// <summary>Adds a state that mixes clips by a float parameter; its length is the first clip's unless given.</summary>
    public AnimatorState AddBlendState(string name, BlendTree1D tree, bool loop = true, float length = -1f)
    {
        float len = length > 0f ? length : tree.Motions.Count > 0 ? tree.Motions[0].Clip.length : 1f;
        var s = AddState(name, null, loop, len);
        s.blendTree = tree;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState to, float duration = 0.1f)
    {
        var t = new AnimatorStateTransition(null, to, duration);
        anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.name == name) return s;
        return null;
    }
}
