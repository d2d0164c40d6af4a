namespace Ironrail.Engine.Packages.Weapons;

/// <summary>
/// What a shot is: its look, speed, flight time, damage, homing, fall, blast and the layers it can hit. A
/// <see cref="Missile"/> flies by its own; a <see cref="WeaponLauncher"/> hands its own to each built-in shot it fires.
/// </summary>
public struct ShotSettings
{
    /// <summary>Its look, trail, blast and sound.</summary>
    public ProjectileKind kind;

    /// <summary>Speed in units per second along its heading.</summary>
    public float speed;

    /// <summary>Seconds of flight before it vanishes.</summary>
    public float lifetime;

    /// <summary>Damage dealt to what it hits.</summary>
    public int damage;

    /// <summary>Degrees per second it may turn toward its target (0: no homing).</summary>
    public float turnRate;

    /// <summary>Downward acceleration in units per second squared (0: flies straight).</summary>
    public float gravity;

    /// <summary>Impulse given to bodies in the blast (0: pushes nothing).</summary>
    public float explosionForce;

    /// <summary>Radius of the blast push.</summary>
    public float explosionRadius;

    /// <summary>Layers the shot can hit.</summary>
    public int hitMask;

    /// <summary>A rocket at 40 units per second for 5 s, doing 10 damage, hitting every layer; no homing, fall or push.</summary>
    public static ShotSettings Default => new()
    {
        kind = ProjectileKind.Missile,
        speed = 40f,
        lifetime = 5f,
        damage = 10,
        hitMask = Physics.Physics.AllLayers,
    };
}
