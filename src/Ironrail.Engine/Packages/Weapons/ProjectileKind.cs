namespace Ironrail.Engine.Packages.Weapons;

/// <summary>The look and sound of the launcher's built-in shot.</summary>
public enum ProjectileKind
{
    /// <summary>A rocket with a smoke trail that explodes on contact; may home.</summary>
    Missile,

    /// <summary>A fast glowing round with a spark trail and a small impact.</summary>
    Tracer,
}
