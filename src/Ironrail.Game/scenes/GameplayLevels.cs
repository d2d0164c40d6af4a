using Ironrail.Game.train;

namespace Ironrail.Game.scenes;

/// <summary>
/// The fifteen levels of the gameplay scene: each level's path, its root object (everything that belongs to
/// that level only) and its objective list, following the level plan. The content is placeholder so far:
/// zones that report when the train reaches them and enemies named for the kills they count.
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

    private const float PathLength = 2000f;
    private const int PathPoints = 9;

    /// <summary>Where level <paramref name="level"/>'s stretch of line starts (a station platform).</summary>
    public static Vector3 PathStart(int level) => new((level - 7) * 150f, 0f, 0f);

    public static WaypointPath BuildPath(GameObject parent, int level)
    {
        var go = HudBuilder.Child(parent, "Path " + level);
        var path = go.AddComponent<WaypointPath>();
        var start = PathStart(level);
        var points = new Transform[PathPoints];
        for (int i = 0; i < PathPoints; i++)
        {
            var wp = HudBuilder.Child(go, "Waypoint " + i);
            wp.transform.position = start + new Vector3(0f, 0f, PathLength * i / (PathPoints - 1));
            points[i] = wp.transform;
        }
        path.waypoints = points;
        return path;
    }

    /// <summary>Builds level <paramref name="level"/>'s root object (inactive) and returns it with the objective list.</summary>
    public static (GameObject Root, Level Objectives) BuildLevel(GameObject parent, int level)
    {
        var root = HudBuilder.Child(parent, "Level " + level);
        var start = PathStart(level);
        var plan = Plans[level];
        var objectives = new Objective[plan.Length];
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
                    var enemy = HudBuilder.Child(root, "Enemy" + words[2] + " " + (k + 1));
                    enemy.tag = "RobotAI";
                    enemy.transform.position = start + new Vector3(-20f + 20f * k, 0f, along + 30f);
                    enemy.SetActive(false);
                    assoc.Add(new AssociatedObject { DisableOnNext = true, AObject = enemy });
                }
                objectives[i] = new Objective { type = ObjectiveTypes.Kill, AsociatedObjects = assoc.ToArray() };
                continue;
            }

            foreach (var w in words.Skip(1))
            {
                var prop = HudBuilder.Child(root, w.Trim('[', ']'));
                prop.transform.position = start + new Vector3(12f, 0f, along + 250f);
                prop.SetActive(false);
                assoc.Add(new AssociatedObject { DisableOnNext = false, AObject = prop });
            }
            if (words[0] != "auto")
            {
                along += 250f;
                var zone = HudBuilder.Child(root, ZoneName(words[0]));
                zone.transform.position = start + new Vector3(0f, 0f, along);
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
