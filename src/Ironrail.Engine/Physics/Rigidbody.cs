using Ironrail.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ironrail.Engine.Physics;

/// <summary>A rigid body: its object (and colliders below it) move under forces, gravity and contacts.</summary>
/// <remarks>
/// A dynamic body writes its pose to the transform after every physics step; moving the transform teleports it.
/// A kinematic body follows its transform: each step it is driven toward where the transform was put, at the
/// velocity that takes it there, so it pushes dynamic bodies and sets off triggers but is never pushed itself.
/// Forces (<see cref="ForceMode.Force"/>, <see cref="ForceMode.Acceleration"/>) act over the next step;
/// impulses and velocity changes act at once.
/// </remarks>
public sealed class Rigidbody : Behaviour
{
    [SerializeField] private float massValue = 1f;
    [SerializeField] private bool gravity = true;
    [SerializeField] private bool kinematic;
    [SerializeField] private float dragValue;
    [SerializeField] private float angularDragValue = 0.05f;
    [SerializeField] private RigidbodyConstraints constraintsValue;
    [SerializeField] private bool ccd;

    internal JBody? body;
    internal PhysicsWorld? world;
    internal readonly List<Collider> colliders = new();
    internal int syncedVersion = -1;
    internal bool tearingDown;
    internal Vector3 pendingForce;
    internal Vector3 pendingTorque;
    internal Vector3 pendingAngularAcceleration;
    internal Vector3 frozenPosition;
    private Vector3 velocityValue;
    private Vector3 angularVelocityValue;

    public float mass
    {
        get => massValue;
        set
        {
            massValue = MathF.Max(1e-4f, value);
            UpdateMass();
        }
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (body != null) body.AffectedByGravity = value;
        }
    }

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (body == null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) body.Velocity = body.AngularVelocity = JVector.Zero;
            else UpdateMass();
            body.SetActivationState(true);
        }
    }

    /// <summary>Linear drag: the speed lost per second, as with air resistance.</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = MathF.Max(0f, value); ApplyDamping(); }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = MathF.Max(0f, value); ApplyDamping(); }
    }

    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set
        {
            constraintsValue = value;
            ApplyConstraints();
        }
    }

    /// <summary>Swept contact detection, for thrown objects and debris that would pass through thin walls.</summary>
    public bool EnableCcd
    {
        get => ccd;
        set
        {
            ccd = value;
            if (body != null) body.EnableCcd = value;
        }
    }

    public Vector3 velocity
    {
        get => body != null ? body.Velocity.ToV() : velocityValue;
        set
        {
            velocityValue = value;
            if (body == null || kinematic) return;
            body.Velocity = value.ToJ();
            body.SetActivationState(true);
        }
    }

    public Vector3 angularVelocity
    {
        get => body != null ? body.AngularVelocity.ToV() : angularVelocityValue;
        set
        {
            angularVelocityValue = value;
            if (body == null || kinematic) return;
            body.AngularVelocity = value.ToJ();
            body.SetActivationState(true);
        }
    }

    public Vector3 position => body != null ? body.Position.ToV() : transform.position;

    public Quaternion rotation => body != null ? body.Orientation.ToQ() : transform.rotation;

    public bool IsSleeping() => body != null && !body.IsActive;

    public void Sleep() => body?.SetActivationState(false);

    /// <summary>Adds a force at the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (body == null || kinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * massValue; break;
            case ForceMode.Impulse: body.Velocity += (force / massValue).ToJ(); break;
            case ForceMode.VelocityChange: body.Velocity += force.ToJ(); break;
        }
        body.SetActivationState(true);
    }

    /// <summary>Adds a torque given in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        if (body == null || kinematic) return;
        var arm = point - body.Position.ToV();
        AddForce(force, mode);
        AddTorque(Vector3.Cross(arm, force), mode == ForceMode.Acceleration ? ForceMode.Force : mode == ForceMode.VelocityChange ? ForceMode.Impulse : mode);
    }

    /// <summary>Adds a torque (N·m for <see cref="ForceMode.Force"/>, N·m·s for <see cref="ForceMode.Impulse"/>).</summary>
    /// <remarks>Acceleration and velocity-change modes add to the angular velocity directly (rad/s² and rad/s).</remarks>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (body == null || kinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: ApplyAngularImpulse(torque); break;
            case ForceMode.VelocityChange: body.AngularVelocity += torque.ToJ(); break;
        }
        body.SetActivationState(true);
    }

    /// <summary>Pushes the body away from the blast, weaker with distance, none beyond the radius.</summary>
    /// <remarks>The upwards modifier moves the apparent centre of the blast down by that much, so bodies also lift.</remarks>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (body == null || kinematic) return;
        var center = position;
        var origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var d = center - origin;
        float dist = d.Length();
        if (explosionRadius > 0f && (center - explosionPosition).Length() > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - Math.Clamp((center - explosionPosition).Length() / explosionRadius, 0f, 1f) : 1f;
        var dir = dist > 1e-5f ? d / dist : Vector3.UnitY;
        AddForce(dir * explosionForce * falloff, mode);
    }

    public override void OnEnable()
    {
        world = PhysicsWorld.Of(gameObject.Engine);
        EnsureBody();
        // Colliders enabled before this body were static; make them shapes of it now.
        foreach (var c in GetComponentsInChildren<Collider>())
        {
            if (c.attached == this || c is CharacterController) continue;
            if (world.IsRegistered(c) && FindHost(c.transform) == this)
            {
                world.Remove(c);
                world.Add(c);
            }
        }
    }

    public override void OnDisable()
    {
        if (world == null || body == null) return;
        tearingDown = true;
        // The colliders are copied into the world's kept list (a body switched off as an enemy dies allocates nothing).
        var moved = world.TakeScratchColliders();
        try
        {
            moved.AddRange(colliders);
            foreach (var c in moved) world.Remove(c);
            world.RemoveBody(this);
            // Colliders left on the body stand on their own now, unless they go with it (a car destroyed whole
            // would otherwise build a fixed body for each, only to remove it a moment later).
            foreach (var c in moved)
                if (c.isActiveAndEnabled && !c.gameObject.Dying) world.Add(c);
        }
        finally
        {
            tearingDown = false;
            world.GiveBackScratchColliders(moved);
        }
    }

    /// <summary>The enabled rigid body on <paramref name="t"/> or nearest up its parent chain.</summary>
    internal static Rigidbody? FindHost(Transform t)
    {
        for (var x = t; x != null; x = x.parent)
        {
            var rb = x.gameObject.GetComponent<Rigidbody>();
            if (rb != null && !rb.IsDestroyed && !rb.tearingDown && rb.enabled && x.gameObject.activeInHierarchy) return rb;
        }
        return null;
    }

    internal JBody EnsureBody()
    {
        world ??= PhysicsWorld.Of(gameObject.Engine);
        if (body != null) return body;
        body = world.CreateBody(this);
        body.Position = transform.position.ToJ();
        body.Orientation = transform.rotation.ToJ();
        body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = gravity;
        body.EnableCcd = ccd;
        if (!kinematic)
        {
            body.Velocity = velocityValue.ToJ();
            body.AngularVelocity = angularVelocityValue.ToJ();
        }
        frozenPosition = transform.position;
        syncedVersion = transform.Version;
        ApplyDamping();
        ApplyConstraints();
        UpdateMass();
        return body;
    }

    internal void ForgetBody()
    {
        if (body != null && body.IsValid)
        {
            velocityValue = body.Velocity.ToV();
            angularVelocityValue = body.AngularVelocity.ToV();
        }
        body = null;
        pendingForce = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
    }

    internal void UpdateMass()
    {
        if (body == null || kinematic) return;
        if (colliders.Count > 0) body.SetMassInertia(massValue);
        else body.SetMassInertia(JSymmetricMatrix.Identity * (massValue * 0.1f), massValue, false);
        ApplyConstraints();
    }

    private void ApplyDamping()
    {
        if (body == null) return;
        float dt = 0.02f;
        float lin = Math.Clamp(dragValue * dt / (1f + dragValue * dt), 0f, 1f);
        float ang = Math.Clamp(angularDragValue * dt / (1f + angularDragValue * dt), 0f, 1f);
        body.Damping = (lin, ang);
    }

    private void ApplyConstraints()
    {
        if (body == null) return;
        body.AllowedMotion = (constraintsValue & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation
            ? MotionAxes.Linear
            : MotionAxes.All;
        frozenPosition = position;
    }

    /// <summary>An angular impulse as a pair of opposite linear impulses about the centre (the library has no direct call).</summary>
    private void ApplyAngularImpulse(Vector3 torqueImpulse)
    {
        if (body == null) return;
        float len = torqueImpulse.Length();
        if (len < 1e-9f) return;
        var axis = torqueImpulse / len;
        var r = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var f = Vector3.Cross(torqueImpulse, r) * 0.5f;
        var c = body.Position.ToV();
        var j1 = f.ToJ();
        var j2 = (-f).ToJ();
        var p1 = (c + r).ToJ();
        var p2 = (c - r).ToJ();
        body.ApplyImpulse(j1, p1);
        body.ApplyImpulse(j2, p2);
    }

    /// <summary>Before the step: follow the transform if game code moved it, and hand over the forces of this step.</summary>
    internal void PreStep(float dt)
    {
        if (body == null) return;
        var t = transform;
        if (t.Version != syncedVersion)
        {
            var target = t.position;
            var targetRot = t.rotation;
            if (kinematic)
            {
                var delta = target - body.Position.ToV();
                if (delta.Length() > 10f)
                {
                    body.Position = target.ToJ();
                    body.Orientation = targetRot.ToJ();
                    body.Velocity = body.AngularVelocity = JVector.Zero;
                }
                else
                {
                    body.Velocity = (delta / dt).ToJ();
                    var dq = Quaternion.Normalize(targetRot * Quaternion.Conjugate(body.Orientation.ToQ()));
                    if (dq.W < 0f) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
                    float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                    var axis = new Vector3(dq.X, dq.Y, dq.Z);
                    float s = axis.Length();
                    body.AngularVelocity = s > 1e-6f ? (axis / s * (angle / dt)).ToJ() : JVector.Zero;
                }
                kinematicTarget = target;
                kinematicTargetRot = targetRot;
                driving = true;
                body.SetActivationState(true);
            }
            else
            {
                body.Position = target.ToJ();
                body.Orientation = targetRot.ToJ();
                frozenPosition = target;
                body.SetActivationState(true);
            }
            syncedVersion = t.Version;
        }
        else if (kinematic && driving)
        {
            body.Velocity = body.AngularVelocity = JVector.Zero;
            driving = false;
        }

        if (kinematic) return;
        // Forces become velocity changes of this step here: the library's own force slot only acts a step later.
        if (pendingForce != Vector3.Zero)
        {
            body.Velocity += (pendingForce * (dt / massValue)).ToJ();
            pendingForce = Vector3.Zero;
        }
        if (pendingTorque != Vector3.Zero)
        {
            ApplyAngularImpulse(pendingTorque * dt);
            pendingTorque = Vector3.Zero;
        }
        if (pendingAngularAcceleration != Vector3.Zero)
        {
            body.AngularVelocity += (pendingAngularAcceleration * dt).ToJ();
            pendingAngularAcceleration = Vector3.Zero;
        }
        if ((constraintsValue & RigidbodyConstraints.FreezePosition) != 0 || (constraintsValue & RigidbodyConstraints.FreezeRotation) != 0)
            ClampConstrained();
    }

    private Vector3 kinematicTarget;
    private Quaternion kinematicTargetRot = Quaternion.Identity;
    private bool driving;

    /// <summary>After the step: the transform follows a dynamic body; a kinematic one lands exactly on its target.</summary>
    internal void PostStep()
    {
        if (body == null) return;
        var t = transform;
        if (kinematic)
        {
            if (driving)
            {
                body.Position = kinematicTarget.ToJ();
                body.Orientation = kinematicTargetRot.ToJ();
            }
            return;
        }
        if ((constraintsValue & (RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotation)) != 0) ClampConstrained();
        if (!body.IsActive) return;
        t.SetPositionAndRotation(body.Position.ToV(), body.Orientation.ToQ());
        syncedVersion = t.Version;
    }

    private void ClampConstrained()
    {
        if (body == null) return;
        var v = body.Velocity.ToV();
        var p = body.Position.ToV();
        if ((constraintsValue & RigidbodyConstraints.FreezePositionX) != 0) { v.X = 0f; p.X = frozenPosition.X; }
        if ((constraintsValue & RigidbodyConstraints.FreezePositionY) != 0) { v.Y = 0f; p.Y = frozenPosition.Y; }
        if ((constraintsValue & RigidbodyConstraints.FreezePositionZ) != 0) { v.Z = 0f; p.Z = frozenPosition.Z; }
        if ((constraintsValue & RigidbodyConstraints.FreezePosition) != 0)
        {
            body.Velocity = v.ToJ();
            body.Position = p.ToJ();
        }
        var rc = constraintsValue & RigidbodyConstraints.FreezeRotation;
        if (rc != 0 && rc != RigidbodyConstraints.FreezeRotation)
        {
            var w = body.AngularVelocity.ToV();
            if ((rc & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
            if ((rc & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
            if ((rc & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
            body.AngularVelocity = w.ToJ();
        }
    }
}
