namespace Ironrail.Game.menus;

/// <summary>
/// The city plan as the preview draws it: the five stations and each level's stretch of the line as a
/// list of plan points (x east, y north, in scene units). The tracks of the gameplay scene are the real paths;
/// these outlines follow the same plan.
/// </summary>
public static class LevelRoutes
{
    public static readonly (string Name, Vector2 At)[] Stations =
    [
        ("Central", new(0, 0)),
        ("Harbour", new(1400, -300)),
        ("Market", new(-800, 900)),
        ("Bridge", new(900, 1100)),
        ("Depot", new(-1500, -700)),
    ];

    public static readonly Vector2[][] Routes =
    [
        [new(0, 0), new(400, 0), new(400, -200), new(900, -200), new(1400, -300)],
        [new(1400, -300), new(1400, 400), new(1600, 400), new(1600, 1000)],
        [new(0, 0), new(0, 500), new(-400, 500), new(-400, 900), new(-800, 900)],
        [new(-800, 900), new(-800, 1300), new(200, 1300), new(900, 1100)],
        [new(900, 1100), new(900, 600), new(300, 600), new(300, 0), new(0, 0)],
        [new(0, 0), new(-600, 0), new(-600, -400), new(-1200, -400), new(-1500, -700)],
        [new(-1500, -700), new(-1500, 300), new(-1100, 300), new(-1100, 900), new(-800, 900)],
        [new(1400, -300), new(1400, 300), new(1100, 300), new(1100, 1100), new(900, 1100)],
        [new(0, 0), new(0, -600), new(700, -600), new(700, 200), new(1400, 200), new(1400, -300)],
        [new(-800, 900), new(-800, 400), new(-300, 400), new(-300, -300), new(0, -300), new(0, 0)],
        [new(0, 0), new(0, 800), new(500, 800), new(500, 1100), new(900, 1100)],
        [new(900, 1100), new(1500, 1100), new(1500, 400), new(1700, 400), new(1700, -300), new(1400, -300)],
        [new(-1500, -700), new(-900, -700), new(-900, -100), new(-600, 0)],
        [new(1400, -300), new(1400, -900), new(200, -900), new(-800, -900), new(-1500, -700)],
        [new(0, 0), new(0, 600), new(-800, 900), new(-1200, 300), new(-1500, -700)],
    ];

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
