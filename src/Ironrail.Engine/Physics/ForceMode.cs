namespace Ironrail.Engine.Physics;

/// <summary>How a force or torque given to <see cref="Rigidbody.AddForce"/> is applied.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next physics step (mass matters).</summary>
    Force,

    /// <summary>An acceleration in m/s², acting over the next physics step (mass ignored).</summary>
    Acceleration,

    /// <summary>An impulse in N·s, changing the velocity at once (mass matters).</summary>
    Impulse,

    /// <summary>A velocity change in m/s, at once (mass ignored).</summary>
    VelocityChange,
}
