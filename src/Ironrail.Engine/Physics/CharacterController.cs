using Ironrail.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironrail.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/> rather than by forces: it slides along walls, climbs small
/// ledges and walkable slopes, stays on the ground going down, and nudges dynamic bodies it walks into.
/// </summary>
/// <remarks>
/// The capsule is a kinematic body in the physics world, so triggers see it and dynamic bodies bump off it;
/// nothing pushes it. <see cref="Move"/> runs at once (sweep and slide against solid colliders, up to four
/// iterations per pass), then the body follows at the next physics step. What it ran into is reported through
/// <see cref="ControllerColliderHit"/> events, in the order met, during the call.
/// </remarks>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 4;

    [SerializeField] private float heightValue = 2f;
    [SerializeField] private float radiusValue = 0.5f;

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float slopeLimit = 45f;

    /// <summary>Tallest ledge climbed without jumping, in metres.</summary>
    public float stepOffset = 0.3f;

    /// <summary>The gap kept to surfaces, in metres.</summary>
    public float skinWidth = 0.02f;

    /// <summary>Mass used to push dynamic bodies it walks into (kg); 0 pushes nothing.</summary>
    public float pushMass = 80f;

    private Vector3 lastVelocity;
    private int syncedVersionCc = -1;
    private Vector3 target;
    private bool driving;

    /// <summary>Raised for every collider the capsule runs into during <see cref="Move"/>.</summary>
    public event Action<ControllerColliderHit>? ControllerColliderHit;

    public float height
    {
        get => heightValue;
        set { heightValue = MathF.Max(0.01f, value); Rebuild(); }
    }

    public float radius
    {
        get => radiusValue;
        set { radiusValue = MathF.Max(0.01f, value); Rebuild(); }
    }

    public bool isGrounded { get; private set; }

    /// <summary>How the last <see cref="Move"/> went, per second.</summary>
    public Vector3 velocity => lastVelocity;

    public CollisionFlags collisionFlags { get; private set; }

    private float Radius => radiusValue * MathF.Max(MathF.Abs(transform.lossyScale.X), MathF.Abs(transform.lossyScale.Z));

    private float HalfStraight => MathF.Max(0f, heightValue * MathF.Abs(transform.lossyScale.Y) * 0.5f - Radius);

    private Vector3 WorldCenter => transform.TransformPoint(center);

    internal override RigidBodyShape BuildPrimitive(Vector3 scale)
    {
        float r = Radius;
        float straight = 2f * HalfStraight;
        return straight < 1e-4f ? new SphereShape(r) : new CapsuleShape(r, straight);
    }

    internal void CreateBody(PhysicsWorld w)
    {
        world = w;
        var b = w.CreateBody(this);
        shape = BuildPrimitive(Vector3.One);
        b.AddShape(shape, MassInertiaUpdateMode.Preserve);
        b.MotionType = MotionType.Kinematic;
        b.Position = WorldCenter.ToJ();
        b.Tag = this;
        body = b;
        w.RegisterShape(shape, this);
        syncedVersionCc = transform.Version;
    }

    internal void PreStep(float dt)
    {
        if (body == null) return;
        if (transform.Version != syncedVersionCc)
        {
            target = WorldCenter;
            var delta = target - body.Position.ToV();
            if (delta.Length() > 10f)
            {
                body.Position = target.ToJ();
                body.Velocity = JVector.Zero;
            }
            else body.Velocity = (delta / dt).ToJ();
            driving = true;
            syncedVersionCc = transform.Version;
            body.SetActivationState(true);
        }
        else if (driving)
        {
            body.Velocity = JVector.Zero;
            driving = false;
        }
    }

    internal void PostStep()
    {
        if (body != null && driving) body.Position = target.ToJ();
    }

    /// <summary>Moves by <paramref name="motion"/> (world metres), sliding along what is in the way.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled || world == null)
        {
            transform.position += motion;
            return CollisionFlags.None;
        }
        var flags = CollisionFlags.None;
        var start = WorldCenter;
        var pos = start;
        bool wasGrounded = isGrounded;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float up = MathF.Max(0f, motion.Y);
        float down = MathF.Max(0f, -motion.Y);
        float cosLimit = MathF.Cos(slopeLimit * Mathf.Deg2Rad);

        // Up: a jump first, or a lift by the step height so small ledges pass under.
        float stepLift = horizontal.LengthSquared() > 1e-10f && up == 0f && (wasGrounded || down < stepOffset) ? stepOffset : 0f;
        if (up > 0f) pos = Slide(pos, new Vector3(0f, up, 0f), cosLimit, ref flags, 1);
        float lifted = 0f;
        if (stepLift > 0f)
        {
            var before = pos;
            pos = Slide(pos, new Vector3(0f, stepLift, 0f), cosLimit, ref flags, 1, reportHits: false);
            lifted = pos.Y - before.Y;
            flags &= ~CollisionFlags.Above;
        }

        pos = Slide(pos, horizontal, cosLimit, ref flags, MaxSlides);

        // Down: undo the lift, fall by the motion, and keep to the ground over small drops when grounded.
        float snap = wasGrounded && up == 0f ? stepOffset + skinWidth : 0f;
        float downTotal = lifted + down + snap;
        if (downTotal > 0f)
        {
            var downFlags = CollisionFlags.None;
            var hitPos = SweepDown(pos, downTotal, cosLimit, ref downFlags, out bool hitWalkable);
            if (hitWalkable || (downFlags & CollisionFlags.Below) != 0)
            {
                pos = hitPos;
                flags |= CollisionFlags.Below;
            }
            else if (downFlags != CollisionFlags.None)
            {
                pos = hitPos;
                flags |= downFlags;
            }
            else pos.Y -= lifted + down;
        }

        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = GameEngine.Current.Time.deltaTime;
        lastVelocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        transform.position += pos - start;
        return flags;
    }

    /// <summary>Moves as far down as free, reporting whether it landed on walkable ground.</summary>
    private Vector3 SweepDown(Vector3 pos, float distance, float cosLimit, ref CollisionFlags flags, out bool walkable)
    {
        walkable = false;
        var delta = new Vector3(0f, -distance, 0f);
        if (!Cast(pos, delta, out var hitCollider, out var point, out var normal, out float fraction)) return pos + delta;
        float travel = MathF.Max(0f, fraction * distance - skinWidth);
        pos += new Vector3(0f, -travel, 0f);
        if (normal.Y >= cosLimit - 1e-4f) walkable = true;
        flags |= normal.Y >= cosLimit - 1e-4f ? CollisionFlags.Below : CollisionFlags.Sides;
        if (normal.Y >= cosLimit - 1e-4f) Report(hitCollider!, point, normal, Vector3.UnitY * -1f, distance);
        return pos;
    }

    private Vector3 Slide(Vector3 pos, Vector3 delta, float cosLimit, ref CollisionFlags flags, int iterations, bool reportHits = true)
    {
        var remaining = delta;
        var original = delta;
        for (int i = 0; i < iterations; i++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) break;
            if (!Cast(pos, remaining, out var hit, out var point, out var normal, out float fraction))
            {
                pos += remaining;
                break;
            }
            var dir = remaining / len;
            float travel = MathF.Max(0f, fraction * len - skinWidth);
            pos += dir * travel;
            if (normal == Vector3.Zero) break;
            if (normal.Y >= cosLimit - 1e-4f) flags |= CollisionFlags.Below;
            else if (normal.Y < -0.5f) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;
            if (reportHits)
            {
                Report(hit!, point, normal, dir, len);
                Push(hit!, dir, len);
            }
            var rest = remaining - dir * travel;
            // Steep surfaces are walls: slide along them without climbing.
            var n = normal;
            if (n.Y < cosLimit - 1e-4f && n.Y > -0.5f)
            {
                n.Y = 0f;
                n = Vec3.Normalized(n);
                if (n == Vector3.Zero) break;
            }
            remaining = rest - n * Vector3.Dot(rest, n);
            // Never slide back against the intended motion.
            if (Vector3.Dot(remaining, original) <= 0f) break;
        }
        return pos;
    }

    /// <summary>Sweeps a slightly slimmer capsule, so resting within the skin counts as free.</summary>
    private bool Cast(Vector3 pos, Vector3 delta, out Collider? hit, out Vector3 point, out Vector3 normal, out float fraction)
    {
        float r = MathF.Max(0.01f, Radius - skinWidth * 0.5f);
        // A vehicle carries both this mover and its own rigid body: neither may stop the sweep.
        var ownBody = Rigidbody.FindHost(transform)?.body;
        bool any = world!.SweepCapsule(r, HalfStraight, Quaternion.Identity, pos, delta, body, ownBody, out hit, out point, out normal, out fraction);
        if (any && hit != null && (hit.isTrigger || hit == this)) any = false;
        if (any) normal = Vec3.Normalized(normal);
        return any;
    }

    private void Report(Collider hit, Vector3 point, Vector3 normal, Vector3 dir, float len)
    {
        var handler = ControllerColliderHit;
        if (handler == null) return;
        try { handler(new ControllerColliderHit(this, hit, point, normal, dir, len)); }
        catch (Exception e)
        {
            gameObject.Engine.ReportException(e, this, "ControllerColliderHit");
        }
    }

    private void Push(Collider hit, Vector3 dir, float len)
    {
        var rb = hit.attachedRigidbody;
        if (rb == null || rb.isKinematic || pushMass <= 0f) return;
        var horizontal = new Vector3(dir.X, 0f, dir.Z);
        if (horizontal.LengthSquared() < 1e-6f) return;
        float dt = MathF.Max(1e-3f, GameEngine.Current.Time.deltaTime);
        float speed = MathF.Min(len / dt, 5f);
        // Half of the walker's momentum, so a car rolls aside rather than flying off.
        rb.AddForce(Vec3.Normalized(horizontal) * (pushMass * speed * 0.5f), ForceMode.Impulse);
    }
}
