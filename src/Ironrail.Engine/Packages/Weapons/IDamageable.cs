namespace Ironrail.Engine.Packages.Weapons;

/// <summary>Something that takes damage from the weapon system's missiles and tracers.</summary>
/// <remarks>A missile looks for it on the object it hits and then up that object's parents, and calls it once.</remarks>
public interface IDamageable
{
    void ApplyDamage(int damage);

    /// <summary>A hit from <paramref name="source"/> (the shooter, when known) landing at <paramref name="point"/>.</summary>
    /// <remarks>What takes no interest in where a hit came from keeps the plain overload.</remarks>
    void ApplyDamage(int damage, Core.GameObject? source, Vector3 point) => ApplyDamage(damage);
}
