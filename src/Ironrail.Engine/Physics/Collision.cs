using Ironrail.Engine.Core;

namespace Ironrail.Engine.Physics;

/// <summary>What a contact-enter callback is told about the other side.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        this.collider = collider;
        this.relativeVelocity = relativeVelocity;
        this.point = point;
        this.normal = normal;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public Vector3 relativeVelocity { get; }

    /// <summary>A contact point in world space.</summary>
    public Vector3 point { get; }

    /// <summary>Contact normal, pointing from the other body toward this one.</summary>
    public Vector3 normal { get; }
}
