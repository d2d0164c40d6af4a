using Ironrail.Engine.Core;

namespace Ironrail.Engine.Navigation;

/// <summary>
/// An agent that walks the city's <see cref="NavGraph"/> toward a destination: A* from its nearest node to the
/// destination's nearest node, along the node path, then straight to the destination. It speeds up and brakes at
/// <see cref="acceleration"/>, turns at <see cref="angularSpeed"/> and stops within <see cref="stoppingDistance"/>.
/// </summary>
/// <remarks>
/// <para>Moves its transform directly (no physics) after every behaviour's Update, on the ground plane: the height
/// of the transform is left as it is. Setting the destination every frame is cheap: the agent plans again only when
/// the destination's nearest node changes (or after <see cref="Warp"/>).</para>
/// <para>The graph is <see cref="graph"/> if set, else the engine's <see cref="NavGraph"/> service; with no graph the agent
/// walks straight to its destination.</para>
/// </remarks>
public sealed class NavMeshAgent : Behaviour
{
    private readonly List<int> nodePath = new();
    private readonly List<Vector3> corners = new();
    private int corner;
    private Vector3 goal;
    private bool hasGoal;
    private int goalNode = -1;
    private bool needsPlan;
    private bool registered;
    private float cruise;

    /// <summary>Top speed in units per second.</summary>
    public float speed = 3.5f;

    /// <summary>Turn rate in degrees per second.</summary>
    public float angularSpeed = 120f;

    /// <summary>Units per second² it speeds up and brakes.</summary>
    public float acceleration = 8f;

    /// <summary>The agent stops once it is this close to its destination.</summary>
    public float stoppingDistance;

    /// <summary>Whether the agent turns its transform to face where it moves.</summary>
    public bool updateRotation = true;

    /// <summary>Whether the agent moves its transform at all.</summary>
    public bool updatePosition = true;

    /// <summary>Brake so as to stop at the destination rather than run past it.</summary>
    public bool autoBraking = true;

    /// <summary>How far (units) the agent may stand beside a street and still count as on it when it joins its path.</summary>
    public float streetWidth = 3f;

    /// <summary>The graph to walk; null uses the engine's graph service.</summary>
    public NavGraph? graph;

    /// <summary>Stops the agent where it is while set; the destination is kept.</summary>
    public bool isStopped;

    private Vector3 currentVelocity;

    /// <summary>The current velocity (what the agent moved last step, per second); setting it sets the speed it carries on with.</summary>
    public Vector3 velocity
    {
        get => currentVelocity;
        set
        {
            currentVelocity = value;
            cruise = value.Length();
        }
    }

    /// <summary>The velocity it wants: toward the next corner at the speed it may have there.</summary>
    public Vector3 desiredVelocity { get; private set; }

    public Vector3 destination
    {
        get => hasGoal ? goal : transform.position;
        set => SetDestination(value);
    }

    public bool hasPath => hasGoal && pathStatus == NavMeshPathStatus.PathComplete;

    public bool pathPending => false;

    public NavMeshPathStatus pathStatus { get; private set; } = NavMeshPathStatus.PathComplete;

    /// <summary>Distance left along the path (infinity when the destination cannot be reached; 0 with none).</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasGoal) return 0f;
            if (needsPlan) Plan();
            if (pathStatus != NavMeshPathStatus.PathComplete) return float.PositiveInfinity;
            var p = transform.position;
            float d = 0f;
            for (int i = corner; i < corners.Count; i++)
            {
                d += NavGraph.Flat(p, corners[i]);
                p = corners[i];
            }
            return d;
        }
    }

    /// <summary>The points the agent still walks through, ending at the destination.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Plans this agent made (for diagnostics and tests).</summary>
    public int PlanCount { get; private set; }

    private NavGraph? Graph => graph ?? gameObject.Engine.Services.Get<NavGraph>();

    public override void OnEnable()
    {
        if (registered) return;
        NavigationSystem.For(gameObject.Engine).Add(this);
        registered = true;
    }

    public override void OnDisable()
    {
        if (registered && GameEngine.TryGetCurrent(out var e)) NavigationSystem.For(e).Remove(this);
        registered = false;
        velocity = Vector3.Zero;
    }

    /// <summary>Sets where to go; replans only when the destination's nearest node changes. False when there is nowhere to walk.</summary>
    public bool SetDestination(Vector3 target)
    {
        var g = Graph;
        // The same point again (a parked target) needs no lookup at all.
        int node = hasGoal && g != null && NavGraph.FlatSq(target, goal) < 1e-4f ? goalNode : g?.Nearest(target) ?? -1;
        bool wasGoal = hasGoal;
        goal = target;
        hasGoal = true;
        if (!wasGoal || node != goalNode || g == null) needsPlan = true;
        else if (corners.Count > 0) corners[^1] = target; // Same street end: only the last leg moves.
        goalNode = node;
        return true;
    }

    /// <summary>Clears the destination; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        hasGoal = false;
        corners.Clear();
        corner = 0;
        goalNode = -1;
    }

    /// <summary>Puts the agent at a point at once, at rest; a destination it had is planned again from there.</summary>
    public bool Warp(Vector3 position)
    {
        transform.position = position;
        velocity = Vector3.Zero;
        cruise = 0f;
        if (hasGoal) needsPlan = true;
        return true;
    }

    private void Plan()
    {
        needsPlan = false;
        PlanCount++;
        corners.Clear();
        corner = 0;
        pathStatus = NavMeshPathStatus.PathComplete;
        var g = Graph;
        var here = transform.position;
        if (g == null || g.NodeCount == 0)
        {
            corners.Add(goal);
            return;
        }
        int start = g.Nearest(here);
        goalNode = g.Nearest(goal);
        if (!g.FindPath(start, goalNode, nodePath))
        {
            pathStatus = NavMeshPathStatus.PathInvalid;
            return;
        }
        foreach (int n in nodePath) corners.Add(g.GetNode(n));
        // Already on the street to the second node: do not walk back to the first.
        bool skipFirst = corners.Count >= 2 && OnSegment(here, corners[0], corners[1]);
        // The destination lies on the street into the last node: do not walk past it and back.
        bool skipLast = corners.Count >= 2 && OnSegment(goal, corners[^1], corners[^2]);
        if (skipLast) corners.RemoveAt(corners.Count - 1);
        if (skipFirst && corners.Count > 0) corners.RemoveAt(0);
        if (corners.Count == 1 && nodePath.Count == 1 && NavGraph.Flat(here, goal) < NavGraph.Flat(corners[0], goal) && OnSegmentNear(here, goal, g, nodePath[0]))
            corners.Clear();
        corners.Add(goal);
    }

    /// <summary>Whether <paramref name="p"/> stands on the street from <paramref name="a"/> to <paramref name="b"/> (past a, within the street's width).</summary>
    private bool OnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float len2 = ab.LengthSquared();
        if (len2 < 1e-6f) return false;
        float t = Vector2.Dot(ap, ab) / len2;
        if (t <= 0f || t > 1f) return false;
        var off = ap - ab * t;
        return off.LengthSquared() <= streetWidth * streetWidth;
    }

    /// <summary>Both points stand on one street out of <paramref name="node"/>.</summary>
    private bool OnSegmentNear(Vector3 p, Vector3 q, NavGraph g, int node)
    {
        var a = g.GetNode(node);
        foreach (var (to, _) in g.Neighbours(node))
        {
            var b = g.GetNode(to);
            if (OnSegment(p, a, b) && OnSegment(q, a, b)) return true;
        }
        return false;
    }

    internal void Tick(float dt)
    {
        if (hasGoal && needsPlan) Plan();
        var pos = transform.position;
        bool moving = hasGoal && !isStopped && pathStatus == NavMeshPathStatus.PathComplete && corners.Count > 0;
        float left = moving ? remainingDistance - stoppingDistance : 0f;
        if (!moving || left <= 1e-4f)
        {
            cruise = 0f;
            currentVelocity = Vector3.Zero;
            desiredVelocity = Vector3.Zero;
            return;
        }
        float top = speed;
        // Brake so as to arrive at the stopping distance: v² = 2·a·d.
        if (autoBraking && acceleration > 0f) top = MathF.Min(top, MathF.Sqrt(2f * acceleration * left));
        cruise = acceleration > 0f ? Mathf.MoveTowards(cruise, top, acceleration * dt) : top;

        // Walk this step's distance along the corners: round a corner without cutting it, and without slowing for it.
        float budget = MathF.Min(cruise * dt, left);
        var p = pos;
        Vector3 heading = Vector3.Zero;
        while (budget > 1e-6f)
        {
            var to = corners[corner] - p;
            to.Y = 0f;
            float d = to.Length();
            if (d > 1e-6f) heading = to / d;
            if (d <= budget)
            {
                p = new Vector3(corners[corner].X, pos.Y, corners[corner].Z);
                budget -= d;
                if (corner >= corners.Count - 1) break;
                corner++;
            }
            else
            {
                p += heading * budget;
                budget = 0f;
            }
        }
        desiredVelocity = heading * top;
        currentVelocity = (p - pos) / dt;
        if (updatePosition) transform.position = p;
        if (updateRotation && heading != Vector3.Zero)
        {
            float wanted = MathF.Atan2(heading.X, heading.Z) * Mathf.Rad2Deg;
            var e = transform.eulerAngles;
            transform.rotation = Quat.Euler(e.X, Mathf.MoveTowardsAngle(e.Y, wanted, angularSpeed * dt), e.Z);
        }
    }
}
