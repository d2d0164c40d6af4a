using Ironrail.Engine.Core;
using Ironrail.Engine.Packages.Vehicles;
using Ironrail.Engine.Physics;

namespace Ironrail.Engine.Packages.Traffic;

/// <summary>
/// A car of the city traffic (tagged "TrafficCar"). While the <see cref="TrafficSystem"/> drives it, it keeps its lane on a
/// weightless body; once something knocks it (a kick, a blast, the train) it is released to physics and lies where it lands.
/// </summary>
/// <remarks>
/// <see cref="physicsReplacement"/> builds a loose copy of the same car with a dynamic <see cref="Rigidbody"/>: what the robot
/// holds and throws instead of the traffic car itself, which is switched off then. The traffic system notices a car that was
/// switched off or destroyed, stops driving it and brings another into the streets.
/// </remarks>
public sealed class TrafficCar : Behaviour
{
    /// <summary>The tag every traffic car carries.</summary>
    public const string Tag = "TrafficCar";

    /// <summary>Builds a copy of this car with a dynamic rigid body (gravity on), for picking up and throwing.</summary>
    public Prefab? physicsReplacement;

    /// <summary>The body colour.</summary>
    public Color colour = Color.White;

    /// <summary>The car's body.</summary>
    public Rigidbody? body;

    /// <summary>The wheels, front pair first.</summary>
    public Transform[] wheels = [];

    internal TrafficSystem? system;
    internal int from = -1, to = -1, next = -1;
    internal bool turning;
    internal float along;
    internal float speed;
    internal Vector3 lastVelocity;
    internal Vector3 heading = Vector3.UnitZ;
    internal Vector3 pos;
    internal float releasedAt = -1f;
    private float spin;

    /// <summary>Whether the traffic still drives it (false once released to physics).</summary>
    public bool IsDriven => system != null && releasedAt < 0f;

    /// <summary>Speed along its lane, units per second.</summary>
    public float Speed => IsDriven ? speed : body != null ? body.velocity.Length() : 0f;

    /// <summary>The street it is on or turning from: the nodes of the city graph it drives between.</summary>
    public (int From, int To) Street => (from, to);

    public override void Awake()
    {
        body ??= GetComponent<Rigidbody>();
        if (wheels.Length == 0)
        {
            var list = new List<Transform>(4);
            foreach (var n in CarModel.WheelNames)
                if (transform.FindDeep(n) is { } w) list.Add(w);
            wheels = list.ToArray();
        }
    }

    /// <summary>Stops the traffic driving this car and gives it to physics: gravity on, free to tumble.</summary>
    public void Release()
    {
        if (!IsDriven) return;
        releasedAt = Time.time;
        system?.Forget(this);
        if (body != null && !body.IsDestroyed)
        {
            body.useGravity = true;
            body.constraints = RigidbodyConstraints.None;
        }
    }

    public override void Update()
    {
        if (wheels.Length == 0) return;
        float v = IsDriven ? speed : 0f;
        spin = (spin + v / CarModel.WheelRadius * Mathf.Rad2Deg * Time.deltaTime) % 360f;
        for (int i = 0; i < wheels.Length; i++)
            if (wheels[i] is { IsDestroyed: false } w) w.localRotation = Quat.Euler(spin, 0f, 0f);
    }

    public override void OnDestroy() => system?.Forget(this);
}
