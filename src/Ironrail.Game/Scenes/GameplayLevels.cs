using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Scenes.City;
using Ironrail.Game.Train;

namespace Ironrail.Game.Scenes;

/// <summary>
/// The fifteen levels of the gameplay scene: each level's path, its root object (everything that belongs to
/// that level only) and its objective list, following the level plan. Every path is a stretch of the city's
/// rail line; the content is placeholder so far: zones along it that report when the train reaches them and
/// enemies named for the kills they count.
/// </summary>
internal static class GameplayLevels
{
    public const int Count = 15;

    /// <summary>Nominal time limit of every level; levels 13 and 14 take the plan's times.</summary>
    public static readonly int[] NominalTimes = [300, 230, 400, 470, 500, 300, 300, 300, 300, 300, 200, 200, 20, 360, 420];

    /// <summary>Seconds on the clock when a level starts: the nominal limit, except level 12, whose content needs 150 s.</summary>
    public static float StartTime(int level) =>
        level == 12 ? 150f : NominalTimes[Math.Clamp(level, 0, NominalTimes.Length - 1)];

    // One line per level: the objectives in order. A zone kind is a Secure step reported by that zone;
    // "kill N Kind" a Kill step of N enemies; "auto" a step that passes by itself; objects in [..] belong to
    // objective 0 and stay until the level's script hides them.
    private static readonly string[][] Plans =
    [
        ["barrier", "kill 3 GroundRobot", "return", "checkpoint"],
        ["stop", "kill 3 PathRider", "checkpoint"],
        ["barrier [AttackedTrain FireEffect]", "kill 4 Attacker", "auto", "return", "checkpoint"],
        ["barrier", "kill 3 Flyer", "return", "checkpoint"],
        ["barrier", "kill 4 RooftopShooter", "return", "checkpoint"],
        ["stop", "kill 3 Barrel", "stop", "kill 3 Barrel", "exit"],
        ["barrier", "kill 5 Attacker", "return", "checkpoint"],
        ["barrier [DownedAlly DistressBeacon]", "kill 4 BridgeRobot", "auto", "return", "checkpoint"],
        ["stop", "kill 1 Blockage", "stop", "kill 1 Blockage", "stop", "kill 1 Blockage", "exit"],
        ["barrier", "kill 4 Roamer", "return", "barrier", "kill 3 Roamer", "return", "checkpoint"],
        ["barrier", "kill 5 GroundRobot", "kill 3 TransformingCar", "return", "checkpoint"],
        ["barrier [AttackedTrain FireEffect]", "kill 4 Biker", "auto", "return", "checkpoint"],
        ["barrier [AttackedTrain FireEffect]", "kill 3 GroundRobot", "auto", "return"],
        ["stop [WarningLightA WarningLightB BrokenRailA BrokenRailB]", "kill 3 Guard", "return", "stop", "kill 3 Guard", "return", "exit"],
        ["barrier [Block WarningLight]", "kill 4 GroundRobot", "return", "checkpoint", "stop", "kill 4 Guard", "return", "exit"],
    ];

    // Where each level's zones lie, in units along its route, in the order of its zone steps (every step but
    // kills and "auto"): barriers and stop zones just before their set pieces, return zones a little beyond,
    // checkpoints on a station's platforms, exits near the end of the stretch.
    private static readonly Vector3 Flyover = new(480f, RailLine.Ground, 0f);
    private static readonly Vector3 WestCrossing = new(-480f, RailLine.Ground, 240f);

    private static float[] Spots(int level)
    {
        var r = RailLine.Route(level);
        float end = r.Length;
        float At(RailStation s) => r.Project(s.Middle).Along;
        float Under(Vector3 p) => r.Project(p).Along;
        return level switch
        {
            0 => [250f, 330f, At(RailLine.Market)],
            1 => [250f, At(RailLine.Harbour)],
            2 => [600f, 680f, At(RailLine.Bridge)],
            3 => [Under(Flyover) - 12f, Under(Flyover) + 60f, end - 60f],
            4 => [600f, 680f, At(RailLine.Central)],
            5 => [400f, 900f, end - 40f],
            6 => [At(RailLine.Market) - 40f, At(RailLine.Market) + 60f, end - 60f],
            7 => [Under(Flyover) - 12f, Under(Flyover) + 60f, end - 60f],
            8 => [400f, 800f, 1200f, end - 40f],
            9 => [450f, 530f, At(RailLine.Bridge) - 60f, At(RailLine.Bridge) + 60f, At(RailLine.Harbour)],
            10 => [At(RailLine.Bridge) - 40f, At(RailLine.Bridge) + 60f, end - 60f],
            11 => [Under(WestCrossing) - 15f, Under(WestCrossing) + 60f, At(RailLine.Central)],
            12 => [500f, 580f],
            13 => [300f, 400f, 900f, 1000f, end - 30f],
            _ => [300f, 380f, At(RailLine.Bridge), 2500f, 2600f, end - 60f],
        };
    }

    public static WaypointPath BuildPath(GameObject parent, int level)
    {
        var go = ModelKit.Node("Path " + level, parent.transform, Vector3.Zero);
        var path = go.AddComponent<WaypointPath>();
        var route = RailLine.Route(level).Points;
        var points = new Transform[route.Count];
        for (int i = 0; i < route.Count; i++)
        {
            var wp = ModelKit.Node("Waypoint " + i, go.transform, Vector3.Zero);
            wp.transform.position = route[i];
            points[i] = wp.transform;
        }
        path.waypoints = points;
        return path;
    }

    /// <summary>Puts <paramref name="go"/> on the route, <paramref name="along"/> units from its start and <paramref name="side"/> units to the right, facing along it.</summary>
    public static void PlaceOnRoute(GameObject go, Polyline route, float along, float side = 0f)
    {
        along = Math.Clamp(along, 0f, route.Length);
        go.transform.position = route.PointAt(along) + route.RightAt(along) * side;
        go.transform.rotation = Quat.LookRotation(route.DirectionAt(along), Vector3.UnitY);
    }

    /// <summary>Builds level <paramref name="level"/>'s root object (inactive) and returns it with the objective list.</summary>
    public static (GameObject Root, Level Objectives) BuildLevel(GameObject parent, int level)
    {
        var root = ModelKit.Node("Level " + level, parent.transform, Vector3.Zero);
        var route = RailLine.Route(level);
        var spots = Spots(level);
        var plan = Plans[level];
        var objectives = new Objective[plan.Length];
        int spot = 0;
        float along = 0f;
        for (int i = 0; i < plan.Length; i++)
        {
            var words = plan[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var assoc = new List<AssociatedObject>();
            if (words[0] == "kill")
            {
                int n = int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture);
                for (int k = 0; k < n; k++)
                {
                    var enemy = ModelKit.Node("Enemy" + words[2] + " " + (k + 1), root.transform, Vector3.Zero);
                    enemy.tag = "RobotAI";
                    PlaceOnRoute(enemy, route, along + 30f + 8f * k, -20f + 20f * (k % 3));
                    enemy.SetActive(false);
                    assoc.Add(new AssociatedObject { DisableOnNext = true, AObject = enemy });
                }
                objectives[i] = new Objective { type = ObjectiveTypes.Kill, AsociatedObjects = assoc.ToArray() };
                continue;
            }

            float next = words[0] != "auto" ? spots[Math.Min(spot, spots.Length - 1)] : along;
            foreach (var w in words.Skip(1))
            {
                var prop = ModelKit.Node(w.Trim('[', ']'), root.transform, Vector3.Zero);
                PlaceOnRoute(prop, route, next, 12f);
                prop.SetActive(false);
                assoc.Add(new AssociatedObject { DisableOnNext = false, AObject = prop });
            }
            if (words[0] != "auto")
            {
                along = next;
                spot++;
                var zone = ModelKit.Node(ZoneName(words[0]), root.transform, Vector3.Zero);
                PlaceOnRoute(zone, route, along);
                zone.AddComponent<PlaceholderZone>();
                zone.SetActive(false);
                assoc.Add(new AssociatedObject { DisableOnNext = true, AObject = zone });
            }
            objectives[i] = new Objective { type = ObjectiveTypes.Secure, AsociatedObjects = assoc.ToArray() };
        }
        root.SetActive(false);
        return (root, new Level { All = objectives });
    }

    private static string ZoneName(string kind) => kind switch
    {
        "barrier" => "Barrier",
        "stop" => "StopZone",
        "return" => "ReturnZone",
        "checkpoint" => "Checkpoint",
        "exit" => "ExitZone",
        _ => throw new ArgumentException("Unknown zone kind " + kind, nameof(kind)),
    };
}
