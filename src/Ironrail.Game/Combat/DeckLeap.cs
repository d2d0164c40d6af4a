namespace Ironrail.Game.Combat;

/// <summary>
/// A transformer's jump-jets: a robot that has chased its target to the street below a raised deck (the viaduct,
/// its station) leaps up onto the deck beside it and fights on from there; it never leaps down.
/// </summary>
internal sealed class DeckLeap : Behaviour
{
    public RobotAI? transformer;

    /// <summary>Seconds a leap takes.</summary>
    public float duration = 1.2f;

    /// <summary>Leaps only when the target stands at least this much higher, within <see cref="reach"/> across.</summary>
    public float minRise = 3f;
    public float reach = 40f;

    /// <summary>How far in front of the target it lands.</summary>
    public float landAhead = 14f;

    private bool leaping;
    private float leapT;
    private Vector3 from, to;

    public override void Update()
    {
        if (transformer == null || transformer.dead || transformer.TransformState != TransformStates.robot)
        {
            if (leaping) Land();
            return;
        }
        var agent = transformer.navAgent;
        if (leaping)
        {
            leapT += Time.deltaTime / duration;
            float k = Mathf.Clamp01(leapT);
            var p = Vector3.Lerp(from, to, k);
            p.Y += 4f * k * (1f - k) * 4f;
            transform.position = p;
            if (k >= 1f) Land();
            return;
        }
        var target = transformer.Target;
        if (target == null) return;
        var here = transform.position;
        var there = target.position;
        float rise = there.Y - here.Y;
        var across = new Vector2(there.X - here.X, there.Z - here.Z);
        if (rise < minRise || across.Length() > reach) return;
        // Land in the target's path, a little way ahead of it, at its height: it has to face the robot coming.
        var ahead = target.forward;
        ahead.Y = 0f;
        ahead = ahead.LengthSquared() > 0.0001f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        from = here;
        to = there + ahead * landAhead;
        leaping = true;
        leapT = 0f;
        if (agent != null) agent.updatePosition = false;
    }

    private void Land()
    {
        leaping = false;
        if (transformer?.navAgent is { } agent)
        {
            agent.updatePosition = true;
            agent.Warp(transform.position);
        }
    }
}
