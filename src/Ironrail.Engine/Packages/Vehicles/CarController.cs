using Ironrail.Engine.Core;
using Ironrail.Engine.Physics;

namespace Ironrail.Engine.Packages.Vehicles;

/// <summary>
/// The car controller: drives a car's <see cref="Rigidbody"/> on the road with throttle, brake and steering, up to
/// <see cref="topSpeed"/>, and turns and steers its wheels. Disabled, it leaves the car to physics.
/// </summary>
/// <remarks>
/// <para>Each physics step while enabled, on a dynamic body that stands on the ground: a ray from a metre above the
/// car's origin finds the road; the body is held at road height (the car's origin is the bottom of its wheels) and
/// upright on the road's slope, its forward speed moves toward what the pedals ask at <see cref="acceleration"/> or
/// <see cref="braking"/>, sideways sliding is gripped away, and it turns like a car whose front wheels are at
/// <see cref="SteerAngle"/>. In the air, or with a kinematic body (a flying vehicle that game code moves), it does
/// nothing: gravity and whatever moves the body are left alone.</para>
/// <para>Wheels are the children named as in <see cref="CarModel.WheelNames"/> unless <see cref="wheels"/> is set;
/// the first two steer. They turn in Update, from the car's speed.</para>
/// </remarks>
public sealed class CarController : Behaviour
{
    /// <summary>Who drives.</summary>
    public DriveMode mode = DriveMode.Player;

    /// <summary>Top forward speed, units per second.</summary>
    public float topSpeed = 20f;

    /// <summary>Top reverse speed, units per second.</summary>
    public float reverseSpeed = 6f;

    /// <summary>Speed gained per second at full throttle.</summary>
    public float acceleration = 6f;

    /// <summary>Speed lost per second at full brake.</summary>
    public float braking = 14f;

    /// <summary>Speed lost per second with no pedal.</summary>
    public float coasting = 1.5f;

    /// <summary>Steering lock of the front wheels, degrees.</summary>
    public float maxSteerAngle = 32f;

    /// <summary>How fast the front wheels turn to the asked angle, degrees per second.</summary>
    public float steerSpeed = 150f;

    /// <summary>Distance between the axles.</summary>
    public float wheelBase = 2.7f;

    /// <summary>Radius of the wheels, for their turning.</summary>
    public float wheelRadius = CarModel.WheelRadius;

    /// <summary>Layers that count as road.</summary>
    public int groundMask = Physics.Physics.AllLayers;

    /// <summary>Throttle, -1 (reverse) .. 1; written from "Vertical" in <see cref="DriveMode.Player"/>.</summary>
    public float throttle;

    /// <summary>Brake, 0 .. 1.</summary>
    public float brake;

    /// <summary>Steering, -1 (left) .. 1 (right); written from "Horizontal" in <see cref="DriveMode.Player"/>.</summary>
    public float steer;

    /// <summary>Where an <see cref="DriveMode.Ai"/> car drives to.</summary>
    public Vector3 aiDestination;

    /// <summary>Cruising speed of an <see cref="DriveMode.Ai"/> car.</summary>
    public float aiSpeed = 10f;

    /// <summary>An <see cref="DriveMode.Ai"/> car stops once this close to its destination.</summary>
    public float aiArriveDistance = 3f;

    /// <summary>The wheels, front pair first; empty finds them by name.</summary>
    public Transform[] wheels = [];

    private Rigidbody? body;
    private float steerAngle;
    private float spin;
    private float speed;

    /// <summary>Forward speed in units per second (negative in reverse).</summary>
    public float CurrentSpeed => speed;

    /// <summary>The front wheels' angle now, degrees (positive to the right).</summary>
    public float SteerAngle => steerAngle;

    /// <summary>Whether the wheels found the road at the last physics step.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The car's body (on the same object).</summary>
    public Rigidbody? Body => body;

    public override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (wheels.Length == 0)
        {
            var found = new List<Transform>(4);
            foreach (var n in CarModel.WheelNames)
            {
                var w = transform.FindDeep(n);
                if (w != null) found.Add(w);
            }
            wheels = found.ToArray();
        }
    }

    public override void OnEnable()
    {
        body ??= GetComponent<Rigidbody>();
        // Take over at the speed the car has now (it may come back from flying or from being thrown).
        speed = body != null ? Vector3.Dot(body.velocity, transform.forward) : 0f;
    }

    public override void FixedUpdate()
    {
        if (body == null || body.IsDestroyed || body.isKinematic || !body.enabled) { IsGrounded = false; return; }
        float dt = Time.fixedDeltaTime;
        var pos = transform.position;
        var world = PhysicsWorld.Of(gameObject.Engine);
        IsGrounded = world.Raycast(pos + Vector3.UnitY, -Vector3.UnitY, out var ground, 1.4f, groundMask, body);
        var v = body.velocity;
        if (!IsGrounded)
        {
            speed = Vector3.Dot(v, transform.forward);
            return;
        }

        var normal = ground.normal.Y > 0.2f ? Vector3.Normalize(ground.normal) : Vector3.UnitY;
        var fwd = Vec3.Normalized(Vec3.ProjectOnPlane(transform.forward, normal));
        if (fwd == Vector3.Zero) fwd = transform.forward;
        var right = Vector3.Cross(normal, fwd);
        speed = Vector3.Dot(v, fwd);

        ReadPedals(pos, fwd, out float wanted, out float rate);
        speed = Mathf.MoveTowards(speed, wanted, rate * dt);
        steerAngle = Mathf.MoveTowards(steerAngle, Mathf.Clamp(steer, -1f, 1f) * maxSteerAngle, steerSpeed * dt);

        // Tyres grip: most sideways sliding goes each step. The road holds the car at its height.
        float lateral = Vector3.Dot(v, right) * 0.2f;
        float sink = 1f - ground.distance;
        float lift = sink * 10f - world.gravity.Y * dt;
        body.velocity = fwd * speed + right * lateral + Vector3.UnitY * Math.Clamp(lift, -10f, 10f);

        float yawRate = speed / MathF.Max(0.5f, wheelBase) * MathF.Tan(steerAngle * Mathf.Deg2Rad);
        var upright = Vector3.Cross(transform.up, normal) * 8f;
        body.angularVelocity = upright + normal * yawRate;
    }

    /// <summary>The speed the pedals ask for and how fast to get there.</summary>
    private void ReadPedals(Vector3 pos, Vector3 fwd, out float wanted, out float rate)
    {
        switch (mode)
        {
            case DriveMode.Player:
                throttle = Mathf.Clamp(GameEngine.Current.Input.GetAxis("Vertical"), -1f, 1f);
                steer = Mathf.Clamp(GameEngine.Current.Input.GetAxis("Horizontal"), -1f, 1f);
                brake = 0f;
                break;
            case DriveMode.Ai:
                DriveToDestination(pos, fwd, out wanted, out rate);
                return;
        }
        float t = Mathf.Clamp(throttle, -1f, 1f);
        if (brake > 0f)
        {
            wanted = 0f;
            rate = braking * Mathf.Clamp01(brake);
        }
        else if (t > 0f)
        {
            wanted = topSpeed * t;
            rate = speed < -0.1f ? braking : speed > wanted ? coasting : acceleration;
        }
        else if (t < 0f)
        {
            wanted = -reverseSpeed * -t;
            rate = speed > 0.1f ? braking : acceleration;
        }
        else
        {
            wanted = 0f;
            rate = coasting;
        }
    }

    private void DriveToDestination(Vector3 pos, Vector3 fwd, out float wanted, out float rate)
    {
        var to = aiDestination - pos;
        to.Y = 0f;
        float dist = to.Length();
        float left = dist - aiArriveDistance;
        if (left <= 0f)
        {
            steer = 0f;
            wanted = 0f;
            rate = braking;
            return;
        }
        float angle = Vec3.SignedAngle(new Vector3(fwd.X, 0f, fwd.Z), to, Vector3.UnitY);
        steer = Mathf.Clamp(angle / MathF.Max(1f, maxSteerAngle), -1f, 1f);
        // Slow for sharp turns and so as to stop at the destination.
        float turnFactor = Mathf.Clamp(1f - MathF.Abs(angle) / 120f, 0.25f, 1f);
        wanted = MathF.Min(MathF.Min(aiSpeed, topSpeed) * turnFactor, MathF.Sqrt(2f * braking * 0.5f * left));
        rate = wanted > speed ? acceleration : braking;
    }

    public override void Update()
    {
        if (wheels.Length == 0) return;
        float dt = Time.deltaTime;
        spin = (spin + speed / MathF.Max(0.05f, wheelRadius) * Mathf.Rad2Deg * dt) % 360f;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (w is null || w.IsDestroyed) continue;
            w.localRotation = Quat.Euler(spin, i < 2 ? steerAngle : 0f, 0f);
        }
    }
}
