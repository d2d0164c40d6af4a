/*
 * Carries one hit from a controller's sweep to its event handlers. Each report builds a new
 * instance, so handlers may keep it; the rigid body, object and transform are looked up through
 * the collider on each read.
 */
using Ironrail.Engine.Core;

namespace Ironrail.Engine.Physics;

/// <summary>What a <see cref="CharacterController"/> ran into during <see cref="CharacterController.Move"/>.</summary>
public sealed class ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        this.controller = controller;
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.moveDirection = moveDirection;
        this.moveLength = moveLength;
    }

    public CharacterController controller { get; }

    public Collider collider { get; }

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public Vector3 point { get; }

    public Vector3 normal { get; }

    public Vector3 moveDirection { get; }

    /// <summary>
    /// Length of the sweep attempted, not the distance covered before the hit.
    /// </summary>
    public float moveLength { get; }
}
