using Ironrail.Game.Scenes.City;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Train;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// The fifteen levels of the gameplay scene, one plan per level file (<c>Level00</c> … <c>Level14</c>): each
/// level's briefing, route on the city's line, clock, steps with their zones, enemies and set pieces, and rules.
/// Everything that reads a level's content (the scene, the behaviours' per-level fields, the menus) reads it here.
/// </summary>
internal static class LevelTable
{
    public const int Count = 15;

    // The level files' plans and routes, worked out once: they are fixed by the code and never change.
    private static readonly LevelPlan[] Plans =
    [
        Level00.Plan, Level01.Plan, Level02.Plan, Level03.Plan, Level04.Plan,
        Level05.Plan, Level06.Plan, Level07.Plan, Level08.Plan, Level09.Plan,
        Level10.Plan, Level11.Plan, Level12.Plan, Level13.Plan, Level14.Plan,
    ];

    private static readonly Polyline[] Routes = [.. Plans.Select(p => p.Route)];

    /// <summary>Level <paramref name="level"/>'s plan, as its file writes it.</summary>
    public static LevelPlan Plan(int level) => level is >= 0 and < Count
        ? Plans[level]
        : throw new ArgumentOutOfRangeException(nameof(level), level, "there are levels 0 to 14");

    /// <summary>Every level's briefing, by level.</summary>
    public static IReadOnlyList<string> Briefings { get; } = [.. Plans.Select(p => p.Briefing)];

    /// <summary>A level's route (outside 0..14, the nearest level's).</summary>
    public static Polyline Route(int level) => Routes[Math.Clamp(level, 0, Count - 1)];

    /// <summary>A level's rules (outside 0..14, the nearest level's).</summary>
    public static LevelOptions Options(int level) => Plans[Math.Clamp(level, 0, Count - 1)].Options;

    /// <summary>Every level's nominal time limit, by level.</summary>
    public static int[] NominalTimes() => [.. Enumerable.Range(0, Count).Select(l => Plan(l).NominalTime)];

    /// <summary>Seconds on the clock when a level starts (outside 0..14, the nearest level's).</summary>
    public static float StartTime(int level) => Plan(Math.Clamp(level, 0, Count - 1)).ClockAtStart;

    public static WaypointPath BuildPath(GameObject parent, int level)
    {
        var go = ModelKit.Node("Path " + level, parent.transform, Vector3.Zero);
        var path = go.AddComponent<WaypointPath>();
        var route = Route(level).Points;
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
