namespace Ironrail.Game.Combat;

/// <summary>
/// A loose objective target (a fuel barrel on the track): the blast of a neighbour may shove it about, but never
/// further than <see cref="reach"/> from where it stood, so the train's gun can still find it and the objective can
/// still be finished.
/// </summary>
internal sealed class ShovedWithinReach : Behaviour
{
    /// <summary>The farthest it may be pushed across the ground from its place, in units.</summary>
    public float reach = 3f;

    private Vector3 home;
    private bool placed;
    private Rigidbody? body;

    public override void OnEnable()
    {
        // Its place is where it first shows (the level's builder has set it by then).
        if (placed) return;
        placed = true;
        home = transform.position;
    }

    public override void FixedUpdate()
    {
        var p = transform.position;
        var off = new Vector3(p.X - home.X, 0f, p.Z - home.Z);
        float d = off.Length();
        if (d <= reach) return;
        var outward = off / d;
        transform.position = new Vector3(home.X + outward.X * reach, p.Y, home.Z + outward.Z * reach);
        body ??= GetComponent<Rigidbody>();
        if (body == null || body.isKinematic) return;
        var v = body.velocity;
        float away = Vector3.Dot(v, outward);
        if (away > 0f) body.velocity = v - outward * away;
    }
}
