namespace Ironrail.Game.Scenes.City;

/// <summary>
/// The city's rail line: a loop round the centre on the streets, raised onto a viaduct along its east side (with
/// Bridge station up there), a cross line through the middle that runs under that viaduct to the eastern edge,
/// and branches north to Harbour and south to Depot, each joined to the loop both ways round. Central sits on the
/// loop's west side, Market on the cross line. Every level rides one stretch of it, from a station platform, through corners its level file names.
/// </summary>
/// <remarks>
/// Runs and level routes are chains of corner points on the street grid; corners are rounded with one radius, so a
/// route that passes a corner between the same two legs as a run follows that run's curve exactly.
/// </remarks>
internal static class RailLine
{
    /// <summary>Height of the rail head on the ground and on the viaduct: the train's wheels stand on it.</summary>
    public const float Ground = 0.35f;
    public const float Deck = 9.35f;
    public const float CurveRadius = 40f;
    private const float ArcStepDegrees = 10f;

    // The loop's corners (south-west round to south-east) and the two ends of the viaduct.
    public static readonly Vector3 SW = new(-480f, Ground, -480f);
    public static readonly Vector3 NW = new(-480f, Ground, 480f);
    public static readonly Vector3 RampNorth = new(200f, Ground, 480f);
    public static readonly Vector3 NE = new(480f, Deck, 480f);
    public static readonly Vector3 ViaductSouth = new(480f, Deck, -160f);
    public static readonly Vector3 SE = new(480f, Ground, -480f);
    // Junctions and line ends.
    public static readonly Vector3 HarbourJunction = new(0f, Ground, 480f);
    public static readonly Vector3 HarbourEnd = new(0f, Ground, 870f);
    public static readonly Vector3 DepotJunction = new(0f, Ground, -480f);
    public static readonly Vector3 DepotEnd = new(0f, Ground, -870f);
    public static readonly Vector3 CrossJunction = new(-480f, Ground, 0f);
    public static readonly Vector3 CrossEast = new(780f, Ground, 0f);
    public static readonly Vector3 CrossEnd = new(780f, Ground, -760f);
    public static readonly Vector3 CrossStraight = new(700f, Ground, 0f);
    public static readonly Vector3 WestSide = new(-480f, Ground, -100f);
    public static readonly Vector3 WestNorth = new(-480f, Ground, 100f);

    public static readonly RailStation Central = new("Central", new(-480f, Ground, -420f), new(-480f, Ground, -330f));
    public static readonly RailStation Harbour = new("Harbour", new(0f, Ground, 840f), new(0f, Ground, 750f));
    public static readonly RailStation Market = new("Market", new(-60f, Ground, 0f), new(30f, Ground, 0f));
    public static readonly RailStation Bridge = new("Bridge", new(480f, Deck, 300f), new(480f, Deck, 210f));
    public static readonly RailStation Depot = new("Depot", new(0f, Ground, -840f), new(0f, Ground, -750f));

    public static readonly RailStation[] Stations = [Central, Harbour, Market, Bridge, Depot];

    // Where trains start: ten units onto a platform, facing along the route.
    public static readonly Vector3 AtCentral = new(-480f, Ground, -410f);
    public static readonly Vector3 AtHarbour = new(0f, Ground, 830f);
    public static readonly Vector3 AtMarket = new(-50f, Ground, 0f);
    public static readonly Vector3 AtBridgeSouthbound = new(480f, Deck, 290f);
    public static readonly Vector3 AtBridgeNorthbound = new(480f, Deck, 220f);
    public static readonly Vector3 AtDepot = new(0f, Ground, -830f);

    /// <summary>The line as it is laid: the loop (closed) and the other runs, as corner chains.</summary>
    private static readonly (Vector3[] Corners, bool Closed)[] RunCorners =
    [
        ([SW, NW, RampNorth, NE, ViaductSouth, SE], true),
        ([new(0f, Ground, 540f), HarbourEnd], false),
        ([new(-60f, Ground, 480f), HarbourJunction, new(0f, Ground, 540f)], false),
        ([new(60f, Ground, 480f), HarbourJunction, new(0f, Ground, 540f)], false),
        ([new(0f, Ground, -540f), DepotEnd], false),
        ([new(-60f, Ground, -480f), DepotJunction, new(0f, Ground, -540f)], false),
        ([new(60f, Ground, -480f), DepotJunction, new(0f, Ground, -540f)], false),
        ([new(-420f, Ground, 0f), CrossEast, CrossEnd], false),
        ([new(-480f, Ground, -60f), CrossJunction, new(-420f, Ground, 0f)], false),
        ([new(-480f, Ground, 60f), CrossJunction, new(-420f, Ground, 0f)], false),
    ];

    /// <summary>The same for every game: made from the tables above on first use, never changed.</summary>
    private static readonly Lazy<Polyline[]> runs = new(() => [.. RunCorners.Select(r => new Polyline(Round(r.Corners, r.Closed)))]);

    /// <summary>The laid line, each run as its rounded centre line at rail-head height.</summary>
    public static IReadOnlyList<Polyline> Runs => runs.Value;

    /// <summary>A route along the line through <paramref name="corners"/>, from a platform on: its rounded centre line.</summary>
    public static Polyline Along(IReadOnlyList<Vector3> corners) => new(Round(corners, closed: false));

    /// <summary>How far <paramref name="p"/> lies from the nearest laid track.</summary>
    public static float DistanceToLine(Vector3 p) => Runs.Min(r => r.Project(p).Distance);

    /// <summary>The station whose platforms line the track at <paramref name="p"/>, or null.</summary>
    public static RailStation? StationAt(Vector3 p, float tolerance = 1f) => Stations.FirstOrDefault(s => s.Contains(p, tolerance));

    /// <summary>
    /// Rounds every corner of the chain with <see cref="CurveRadius"/>; points where the chain runs straight on stay
    /// as they are (they only change the height, as at the viaduct's ramps).
    /// </summary>
    public static List<Vector3> Round(IReadOnlyList<Vector3> corners, bool closed)
    {
        var result = new List<Vector3>();
        int n = corners.Count;
        if (!closed) result.Add(corners[0]);
        int first = closed ? 0 : 1, last = closed ? n - 1 : n - 2;
        for (int i = first; i <= last; i++)
        {
            var prev = corners[(i - 1 + n) % n];
            var p = corners[i];
            var next = corners[(i + 1) % n];
            AddCorner(result, prev, p, next);
        }
        if (closed) result.Add(result[0]);
        else result.Add(corners[^1]);
        return Ease(result);
    }

    /// <summary>
    /// Adds points on the long straights a little way from each end, so that the smooth curve the mover runs through
    /// the waypoints goes from the short steps of a bend to a long straight gradually and keeps to the rails.
    /// </summary>
    private static List<Vector3> Ease(List<Vector3> points)
    {
        var eased = new List<Vector3>(points.Count * 2) { points[0] };
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            float len = Vector3.Distance(a, b);
            if (len > 80f)
            {
                foreach (float d in EaseSteps) eased.Add(Vector3.Lerp(a, b, d / len));
                foreach (float d in EaseSteps.Reverse()) eased.Add(Vector3.Lerp(a, b, 1f - d / len));
            }
            eased.Add(b);
        }
        return eased;
    }

    private static readonly float[] EaseSteps = [7f, 16f, 32f];

    private static void AddCorner(List<Vector3> result, Vector3 prev, Vector3 p, Vector3 next)
    {
        var din = Flat(p - prev);
        var dout = Flat(next - p);
        float cos = Math.Clamp(Vector3.Dot(din, dout), -1f, 1f);
        float turn = MathF.Acos(cos);
        if (turn < 1f * Mathf.Deg2Rad)
        {
            result.Add(p);
            return;
        }
        float tangent = CurveRadius * MathF.Tan(turn / 2f);
        var a = p - din * tangent;
        var b = p + dout * tangent;
        var centre = p + Vector3.Normalize(dout - din) * (CurveRadius / MathF.Cos(turn / 2f));
        float angA = MathF.Atan2(a.Z - centre.Z, a.X - centre.X);
        float angB = MathF.Atan2(b.Z - centre.Z, b.X - centre.X);
        float delta = angB - angA;
        while (delta > MathF.PI) delta -= 2f * MathF.PI;
        while (delta < -MathF.PI) delta += 2f * MathF.PI;
        int steps = Math.Max(2, (int)MathF.Ceiling(turn * Mathf.Rad2Deg / ArcStepDegrees));
        result.Add(new Vector3(a.X, p.Y, a.Z));
        for (int k = 1; k < steps; k++)
        {
            float ang = angA + delta * k / steps;
            result.Add(new Vector3(centre.X + CurveRadius * MathF.Cos(ang), p.Y, centre.Z + CurveRadius * MathF.Sin(ang)));
        }
        result.Add(new Vector3(b.X, p.Y, b.Z));
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return Vector3.Normalize(v);
    }
}
