namespace Ironrail.Game.Combat;

/// <summary>
/// Sends a rooftop shooter down to the street once the robot is out and near: over the roof's edge to
/// <see cref="edge"/>, down the wall to <see cref="ground"/>, and from then on it holds its ground there.
/// </summary>
internal sealed class RooftopDescent : Behaviour
{
    public EnemyLeash leash = null!;
    public Vector3 edge;
    public Vector3 ground;
    public float range = 90f;
    public float speed = 6f;

    /// <summary>The shooter's moves on the street (side-steps, cover, flanking), switched on once it is down, if it has them.</summary>
    public FootTactics? tactics;

    /// <summary>How far from where it came down a shooter with tactics may move about the street.</summary>
    public float streetReach = 60f;

    /// <summary>Whether it has started down, and whether it has reached the street.</summary>
    public bool descending;
    public bool down;

    public override void Update()
    {
        if (down) return;
        if (!descending)
        {
            var form = PlayerForms.Current();
            if (GlobalValue.isTrain || form == null || Vector3.Distance(form.transform.position, transform.position) > range) return;
            descending = true;
            leash.enabled = false;
        }
        var p = transform.position;
        bool overEdge = new Vector2(p.X - edge.X, p.Z - edge.Z).Length() < 0.05f;
        var goal = overEdge ? ground : edge;
        transform.position = Vec3.MoveTowards(p, goal, speed * Time.deltaTime);
        if (Vector3.Distance(transform.position, ground) < 0.05f)
        {
            down = true;
            leash.minY = leash.maxY = ground.Y;
            leash.centre = ground;
            leash.enabled = true;
            if (tactics != null)
            {
                leash.radius = streetReach;
                tactics.enabled = true;
            }
        }
    }
}
