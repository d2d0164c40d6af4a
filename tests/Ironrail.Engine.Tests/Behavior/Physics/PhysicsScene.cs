/*
 * Builds boxes with or without a Rigidbody for physics tests and records the callbacks their
 * objects receive. A test places bodies through PhysicsScene, adds a PhysicsProbe where it wants
 * to listen, runs the engine and then reads the probe's lists.
 */
using Ironrail.Engine.Physics;

namespace Ironrail.Engine.Tests.Behavior.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>
    /// The position is the centre of the box, so a body of height 1 resting on Ground sits at y =
    /// 0.5.
    /// </summary>
    public static Rigidbody Body(string name, Vector3 position, Vector3 size, float mass = 1f, bool kinematic = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.isKinematic = kinematic;
        return rb;
    }

    /// <summary>
    /// One unit thick and centred at -0.5, which puts its top face at y = 0.
    /// </summary>
    public static BoxCollider Ground() => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
}

/// <summary>Counts trigger and contact callbacks on its object.</summary>
internal sealed class PhysicsProbe : Behaviour
{
    /// <summary>
    /// Entries are a prefix and the other object's name, such as "hit:Wall", in the order the
    /// callbacks came.
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<Collision> Collisions = new();

    public override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.name);
    public override void OnTriggerStay(Collider other) => Events.Add("stay:" + other.name);
    public override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.name);

    public override void OnCollisionEnter(Collision collision)
    {
        Events.Add("hit:" + collision.gameObject.name);
        // The world hands every callback the same instance: keep a copy.
        Collisions.Add(new Collision(collision.collider, collision.relativeVelocity, collision.point, collision.normal));
    }

    public override void OnCollisionExit(Collision collision) => Events.Add("unhit:" + collision.gameObject.name);

    /// <summary>
    /// Matches the whole entry, so the prefix must be included.
    /// </summary>
    public int Count(string e) => Events.Count(x => x == e);
}
