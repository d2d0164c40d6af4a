namespace Ironrail.Engine.Tweening;

/// <summary>How a path tween moves its target; read once when the tween is created.</summary>
public sealed class PathTweenOptions
{
    /// <summary>
    /// Place the path relative to the target: when the tween starts, every point is shifted by
    /// (target position − first point), so the path begins where the target stands.
    /// </summary>
    /// <remarks>
    /// The tween starts the first time it places its target: its first played frame or its first
    /// <see cref="PathTween.PlayStretch"/>. The shift is kept for the tween's life, so replaying an early
    /// stretch later puts the target back on the shifted path.
    /// </remarks>
    public bool Relative { get; set; }

    /// <summary>Drive the target's local position (in its parent's space) instead of its world position.</summary>
    public bool Local { get; set; }

    /// <summary>
    /// True: the rate is a speed in units per second, constant along the whole path.
    /// False: the rate is the whole path's duration in seconds.
    /// </summary>
    public bool SpeedBased { get; set; }

    /// <summary>Easing of each played stretch (the whole path when no stretch is cut).</summary>
    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>Turn the target to face along the path while it moves.</summary>
    public bool OrientToPath { get; set; }

    /// <summary>
    /// Fraction of the path length ahead of the target that it faces (0 = the direction of travel).
    /// Only read with <see cref="OrientToPath"/>.
    /// </summary>
    public float LookAhead { get; set; }

    /// <summary>Rotation axes (Euler angles) the orientation leaves unchanged; X = pitch, Y = yaw, Z = roll.</summary>
    public AxisConstraint LockRotation { get; set; }

    /// <summary>Position axes the tween leaves unchanged.</summary>
    public AxisConstraint LockPosition { get; set; }

    /// <summary>Create the tween paused: nothing moves until it is played.</summary>
    public bool StartPaused { get; set; }

    internal PathTweenOptions Copy() => (PathTweenOptions)MemberwiseClone();
}
