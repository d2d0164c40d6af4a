namespace Ironrail.Engine.Packages.Weapons;

/// <summary>Something that takes damage from the weapon system's missiles and tracers.</summary>
/// <remarks>A missile looks for it on the object it hits and then up that object's parents, and calls it once.</remarks>
public interface IDamageable
{
    void ApplyDamage(int damage);
}
