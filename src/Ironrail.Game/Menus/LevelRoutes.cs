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

    private static Vector2 Plan(Vector3 world) => new(world.X, world.Z);

    public static Vector2[] Of(int level) => Routes[Math.Clamp(level, 0, Routes.Length - 1)];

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
