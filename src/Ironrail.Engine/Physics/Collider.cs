using Ironrail.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ironrail.Engine.Physics;

/// <summary>A shape that takes part in collisions or, as a trigger, reports what enters it.</summary>
/// <remarks>
/// A solid collider with an enabled <see cref="Rigidbody"/> on its object or up its parent chain is a shape of
/// that body and moves with it; without one it is static (its own fixed body, moved only when its transform is).
/// A trigger is no body at all: the physics world tests it against every moving body after each step.
/// Enabling, disabling and destroying add and remove the shape at once; contacts it had end at the next step.
/// </remarks>
public abstract class Collider : Behaviour
{
    [SerializeField] private bool trigger;
    [SerializeField] private Vector3 centerValue;

    internal PhysicsWorld? world;
    internal RigidBodyShape? shape;
    internal JBody? body;
    internal Rigidbody? attached;
    internal int syncedVersion = -1;

    /// <summary>A trigger reports enter, stay and exit and never pushes anything.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            Rebuild();
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            Rebuild();
        }
    }

    /// <summary>The rigid body this collider is a shape of, or null when static (or a trigger without one).</summary>
    public Rigidbody? attachedRigidbody => attached ?? (trigger ? Rigidbody.FindHost(transform) : null);

    /// <summary>The world-space box around the shape.</summary>
    public Bounds bounds
    {
        get
        {
            var s = shape ?? BuildLocalShape(transform);
            var pos = transform.position.ToJ();
            var ori = transform.rotation.ToJ();
            if (shape != null && body != null && !trigger)
            {
                pos = body.Position;
                ori = body.Orientation;
            }
            ShapeHelper.CalculateBoundingBox(s, ori, pos, out JBoundingBox box);
            var min = box.Min.ToV();
            var max = box.Max.ToV();
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>The object's layer (0..31), used by query masks.</summary>
    public int layer => gameObject.layer;

    /// <summary>The shape at the origin in the collider's own axes, scaled.</summary>
    internal abstract RigidBodyShape BuildPrimitive(Vector3 scale);

    /// <summary>Extra rotation of the primitive inside the collider's axes (a capsule's direction).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    /// <summary>The shape placed in the frame of <paramref name="frame"/> (the body's object, or the collider's own).</summary>
    internal RigidBodyShape BuildLocalShape(Transform frame)
    {
        var t = transform;
        var scale = Vector3.Abs(t.lossyScale);
        var prim = BuildPrimitive(scale);
        var invFrame = Quaternion.Conjugate(frame.rotation);
        var worldCenter = t.TransformPoint(centerValue);
        var relPos = Vector3.Transform(worldCenter - frame.position, invFrame);
        var relRot = Quaternion.Normalize(invFrame * t.rotation * PrimitiveRotation);
        if (relPos.LengthSquared() < 1e-12f && Quat.Angle(relRot, Quaternion.Identity) < 1e-3f) return prim;
        return new TransformedShape(prim, relPos.ToJ(), relRot.ToMatrix());
    }

    public override void OnEnable()
    {
        world = PhysicsWorld.Of(gameObject.Engine);
        world.Add(this);
    }

    public override void OnDisable()
    {
        world?.Remove(this);
    }

    /// <summary>Rebuilds the shape after a size, centre or trigger change.</summary>
    protected void Rebuild()
    {
        if (world == null || !world.IsRegistered(this)) return;
        world.Remove(this);
        world.Add(this);
    }
}
