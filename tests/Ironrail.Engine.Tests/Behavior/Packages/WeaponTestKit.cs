using Ironrail.Engine.Packages.Weapons;
using Ironrail.Engine.Physics;

namespace Ironrail.Engine.Tests.Behavior.Packages;

/// <summary>Records the damage its object is dealt.</summary>
internal sealed class DamageProbe : Behaviour, IDamageable
{
    public readonly List<int> Hits = new();

    public void ApplyDamage(int damage) => Hits.Add(damage);
}

/// <summary>Holds the trigger: calls <see cref="WeaponLauncher.Shoot"/> every frame and notes the frames that fired.</summary>
internal sealed class TriggerHolder : Behaviour
{
    public WeaponLauncher? Launcher;
    public readonly List<int> FiredFrames = new();

    public override void Update()
    {
        if (Launcher != null && Launcher.Shoot()) FiredFrames.Add(Time.frameCount);
    }
}

/// <summary>Moves its object at a constant velocity every frame.</summary>
internal sealed class Mover : Behaviour
{
    public Vector3 Velocity;

    public override void Update() => transform.position += Velocity * Time.deltaTime;
}

internal static class WeaponTestKit
{
    /// <summary>A solid box that records damage, on the box itself or on a parent object.</summary>
    public static DamageProbe Target(string name, Vector3 position, Vector3 size, bool probeOnParent = false, bool kinematicBody = false)
    {
        var root = new GameObject(name);
        root.transform.position = position;
        var probe = root.AddComponent<DamageProbe>();
        var shape = probeOnParent ? new GameObject(name + "Shape") : root;
        if (probeOnParent) shape.transform.SetParent(root.transform, false);
        shape.AddComponent<BoxCollider>().size = size;
        if (kinematicBody) root.AddComponent<Rigidbody>().isKinematic = true;
        return probe;
    }

    public static Missile Shot(Vector3 position, Vector3 direction, float speed, int damage = 25, float lifetime = 5f)
    {
        var go = new GameObject("Shot");
        go.transform.position = position;
        var m = go.AddComponent<Missile>();
        m.shot.speed = speed;
        m.shot.damage = damage;
        m.shot.lifetime = lifetime;
        m.Launch(direction);
        return m;
    }

    public static int LiveShots() => EngineObject.FindObjectsOfType<Missile>().Length;
}
