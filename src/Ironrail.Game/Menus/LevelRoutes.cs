namespace Ironrail.Game.Menus;

/// <summary>
/// The city plan as the preview draws it: the five stations and each level's stretch of the line as a
/// list of plan points (x east, y north, in scene units), taken from the gameplay scene's rail line itself.
/// </summary>
public static class LevelRoutes
{
    /// <summary>Each station's name and the middle of its platforms.</summary>
    public static readonly (string Name, Vector2 At)[] Stations =
        Scenes.City.RailLine.Stations.Select(st => (st.Name, Plan(st.Middle))).ToArray();

    /// <summary>Each level's route as its level file lays it, the same stretch of line the train rides.</summary>
    public static readonly Vector2[][] Routes =
        Enumerable.Range(0, Scenes.Levels.LevelTable.Count)
            .Select(level => Scenes.Levels.LevelTable.Route(level).Points.Select(Plan).ToArray())
            .ToArray();

    /// <summary>
    /// Each level's played stretch: its route from the start to where the level ends (its last zone to reach),
    /// which on short levels is well before the end of the track.
    /// </summary>
    public static readonly Vector2[][] PlayedRoutes =
        Enumerable.Range(0, Scenes.Levels.LevelTable.Count)
            .Select(level => Cut(Scenes.Levels.LevelTable.Route(level), EndOf(level)).Select(Plan).ToArray())
            .ToArray();

    private static Vector2 Plan(Vector3 world) => new(world.X, world.Z);

    public static Vector2[] Of(int level) => Routes[Math.Clamp(level, 0, Routes.Length - 1)];

    /// <summary>The stretch of its route that level <paramref name="level"/> is played over.</summary>
    public static Vector2[] Played(int level) => PlayedRoutes[Math.Clamp(level, 0, PlayedRoutes.Length - 1)];

    /// <summary>How far along its route a level ends: at its last zone to reach (the whole route when it has none).</summary>
    private static float EndOf(int level)
    {
        var route = Scenes.Levels.LevelTable.Route(level);
        var steps = Scenes.Levels.LevelTable.Plan(level).Steps;
        for (int i = steps.Count - 1; i >= 0; i--)
        {
            if (steps[i] is Scenes.Levels.SecureStep { Zone: { } zone })
                return Math.Clamp(zone.Place.AlongOn(route), 0f, route.Length);
        }
        return route.Length;
    }

    /// <summary>The route's points up to <paramref name="end"/> along it, ending exactly there.</summary>
    private static List<Vector3> Cut(Scenes.City.Polyline route, float end)
    {
        var points = route.Points;
        var cut = new List<Vector3> { points[0] };
        float along = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            float next = along + Vector3.Distance(points[i - 1], points[i]);
            if (next >= end)
            {
                cut.Add(route.PointAt(end));
                return cut;
            }
            cut.Add(points[i]);
            along = next;
        }
        return cut;
    }

    /// <summary>The preview's line for a stretch: "Bridge to Market, 560 m of track", or "From Bridge, …" when it ends between stations.</summary>
    public static string Describe(Vector2[] stretch)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        string from = NearestStation(stretch[0]);
        var end = stretch[^1];
        var to = Stations.OrderBy(s => Vector2.DistanceSquared(s.At, end)).First();
        return Vector2.Distance(to.At, end) <= StationReach && to.Name != from
            ? string.Format(inv, "{0} to {1}, {2:0} m of track", from, to.Name, Length(stretch))
            : string.Format(inv, "From {0}, {1:0} m of track", from, Length(stretch));
    }

    /// <summary>How near a station a stretch must end to be said to end there, in scene units.</summary>
    public const float StationReach = 150f;

    /// <summary>Length of a route in scene units.</summary>
    public static float Length(Vector2[] route)
    {
        float sum = 0f;
        for (int i = 1; i < route.Length; i++) sum += Vector2.Distance(route[i - 1], route[i]);
        return sum;
    }

    /// <summary>The station nearest to a plan point.</summary>
    public static string NearestStation(Vector2 p)
    {
        var best = Stations[0];
        foreach (var s in Stations)
            if (Vector2.DistanceSquared(s.At, p) < Vector2.DistanceSquared(best.At, p)) best = s;
        return best.Name;
    }
}
