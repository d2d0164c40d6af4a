namespace Ironrail.Engine.Animations;

/// <summary>A move from one state (or from any state) to another once every condition holds.</summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorStateTransition(AnimatorState? from, AnimatorState to, float duration)
    {
        source = from;
        destination = to;
        this.duration = MathF.Max(0f, duration);
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? source { get; }

    public AnimatorState destination { get; }

    /// <summary>Blend time in seconds.</summary>
    public float duration { get; set; }

    /// <summary>When set, the transition waits until the source state's normalised time reaches <see cref="exitTime"/>.</summary>
    public bool hasExitTime { get; set; }

    public float exitTime { get; set; } = 1f;

    /// <summary>For transitions from any state: whether it may restart the state it leads to. Off by default,
    /// so a held bool does not restart its state every frame.</summary>
    public bool canTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Fires on a trigger (or a true bool).</summary>
    public AnimatorStateTransition WhenTrigger(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorStateTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorStateTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    /// <summary>Waits for the source state's normalised time to reach <paramref name="normalizedTime"/>.</summary>
    public AnimatorStateTransition AfterExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}
