using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Scenes.City;
using Ironrail.Game.Train;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// The fifteen levels of the gameplay scene, one plan per level file (<c>Level00</c> … <c>Level14</c>): each
/// level's path on the city's line, its clock and its steps with their zones, enemies and set pieces.
/// </summary>
internal static class LevelTable
{
    public const int Count = 15;

    public static LevelPlan Plan(int level) => level switch
    {
        0 => Level00.Plan,
        1 => Level01.Plan,
        2 => Level02.Plan,
        3 => Level03.Plan,
        4 => Level04.Plan,
        5 => Level05.Plan,
        6 => Level06.Plan,
        7 => Level07.Plan,
        8 => Level08.Plan,
        9 => Level09.Plan,
        10 => Level10.Plan,
        11 => Level11.Plan,
        12 => Level12.Plan,
        13 => Level13.Plan,
        14 => Level14.Plan,
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "there are levels 0 to 14"),
    };

    /// <summary>Every level's nominal time limit, by level.</summary>
    public static int[] NominalTimes() => [.. Enumerable.Range(0, Count).Select(l => Plan(l).NominalTime)];

    /// <summary>Seconds on the clock when a level starts (outside 0..14, the nearest level's).</summary>
    public static float StartTime(int level) => Plan(Math.Clamp(level, 0, Count - 1)).ClockAtStart;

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

    /// <summary>Builds level <paramref name="level"/>'s root object (inactive) and objective list, checking its plan.</summary>
    public static LevelBuild Build(GameObject parent, int level, GameObject train)
    {
        var plan = Plan(level);
        if (plan.Index != level) throw new LevelContentException(level, null, $"its file returns the plan of level {plan.Index}");
        return LevelBuild.Build(parent, plan, train);
    }
}
