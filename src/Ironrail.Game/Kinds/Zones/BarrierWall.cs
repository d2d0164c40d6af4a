using Ironrail.Game.Robot;

namespace Ironrail.Game.Kinds.Zones;

/// <summary>
/// A barrier's blocks are solid to the player's robot while their guards stand: it walks round them, not through
/// them (and so its camera stays on its side). Once the fight after the barrier's step is won the robot clears the
/// blocks off the line (they go from sight) and walks on to its return point. Shots and the enemies' own moves are
/// not stopped by it; the train is halted by the barrier's zone.
/// </summary>
internal sealed class BarrierWall : Behaviour
{
    /// <summary>Half the blocks' width and depth, in the barrier's axes.</summary>
    public Vector3 halfSize = new(4.4f, 1.4f, 0.7f);

    /// <summary>The robot's own half width, kept clear of the blocks.</summary>
    public float robotRadius = 0.6f;

    /// <summary>The barrier's objective step: the blocks are cleared once the step after it (its fight) is done.</summary>
    public int step = -1;

    /// <summary>The barrier's looks, hidden when the blocks are cleared.</summary>
    public Renderer[] looks = [];

    /// <summary>True once the fight is won and the blocks are off the line.</summary>
    public bool Cleared { get; private set; }

    private GameObject? robot;
    private Rigidbody? body;
    private float side = -1f;

    public override void FixedUpdate()
    {
        if (Cleared) return;
        var handler = ObjectiveHandler.instance;
        if (step >= 0 && handler != null && !handler.IsDestroyed && handler.Progress > step + 1)
        {
            Cleared = true;
            foreach (var r in looks) if (r != null) r.enabled = false;
            return;
        }
        if (robot == null)
        {
            robot = FindObjectOfType<Transformation>()?.Robot;
            if (robot == null) return;
            body = robot.GetComponent<Rigidbody>();
        }
        if (!robot.activeInHierarchy) return;
        var p = transform.InverseTransformPoint(robot.transform.position);
        float hx = halfSize.X + robotRadius, hz = halfSize.Z + robotRadius;
        bool over = p.Y > 2f * halfSize.Y + 0.5f;
        if (over || MathF.Abs(p.X) >= hx || MathF.Abs(p.Z) >= hz)
        {
            // Outside the blocks: remember which side it is on.
            if (MathF.Abs(p.Z) >= 0.01f) side = MathF.Sign(p.Z);
            return;
        }
        // Inside: back out to the side it came from, keeping its motion along the blocks.
        robot.transform.position = transform.TransformPoint(new Vector3(p.X, p.Y, side * hz));
        if (body == null || body.isKinematic) return;
        var normal = transform.TransformDirection(new Vector3(0f, 0f, side));
        var v = body.velocity;
        float into = Vector3.Dot(v, normal);
        if (into < 0f) body.velocity = v - normal * into;
    }
}
