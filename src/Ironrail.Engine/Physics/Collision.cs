using Ironrail.Engine.Core;

namespace Ironrail.Engine.Physics;

/// <summary>What a contact callback is told about the other side.</summary>
/// <remarks>
/// The physics world hands every contact callback the same instance, filled in afresh for each call, so contacts
/// beginning and ending allocate nothing: read what you need inside the callback, and copy it (or make your own
/// with the constructor) to keep it for later.
/// </remarks>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        Set(collider, relativeVelocity, point, normal);
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public Vector3 relativeVelocity { get; private set; }

    /// <summary>A contact point in world space.</summary>
    public Vector3 point { get; private set; }

    /// <summary>Contact normal, pointing from the other body toward this one.</summary>
    public Vector3 normal { get; private set; }

    internal void Set(Collider other, Vector3 relative, Vector3 at, Vector3 towardThis)
    {
        collider = other;
        relativeVelocity = relative;
        point = at;
        normal = towardThis;
    }

    /// <summary>Forgets the other collider once the calls are made (the reused instance keeps no object alive).</summary>
    internal void Release() => collider = null!;
}
