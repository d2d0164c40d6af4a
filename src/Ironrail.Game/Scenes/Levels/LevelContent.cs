using Ironrail.Game.Scenes.City;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// The words a level file is written in (<c>using static</c>): places on the route, zones, steps, enemy groups and
/// set pieces.
/// </summary>
internal static class LevelContent
{
    // ---- landmarks of the city the levels are laid out around ----
    public static readonly Landmark Flyover = new("the flyover", new(480f, RailLine.Ground, 0f));
    public static readonly Landmark WestCrossing = new("the west crossing", new(-480f, RailLine.Ground, 240f));

    // ---- places ----

    /// <summary><paramref name="units"/> units from the start of the route.</summary>
    public static Place Units(float units) => new($"{units:0.#} units", _ => units);

    /// <summary>The middle of a station's platforms.</summary>
    public static Place At(RailStation station) => new(station.Name, r => r.Project(station.Middle).Along);

    /// <summary>Where the route passes a landmark (under a flyover, over a crossing).</summary>
    public static Place Under(Landmark mark) => new(mark.Name, r => r.Project(mark.Point).Along);

    /// <summary><paramref name="units"/> units before the end of the route.</summary>
    public static Place FromEnd(float units) => new($"{units:0.#} units before the end", r => r.Length - units);

    // ---- zones ----
    public static Zone Barrier(Place at) => new(ZoneKind.Barrier, at);
    public static Zone Stop(Place at) => new(ZoneKind.Stop, at);
    public static Zone Return(Place at) => new(ZoneKind.Return, at);
    public static Zone Checkpoint(Place at) => new(ZoneKind.Checkpoint, at);
    public static Zone Exit(Place at) => new(ZoneKind.Exit, at);

    // ---- steps ----
    public static SecureStep Secure(Zone zone, params Piece[] objects) => new(zone) { Objects = objects };
    public static KillStep Kill(EnemyGroup group, params Piece[] objects) => new(group) { Objects = objects };
    public static AutoStep Auto(params Piece[] objects) => new() { Objects = objects };

    // ---- enemies ----

    /// <summary>A group of <paramref name="count"/> enemies of a kind, placed by <paramref name="layout"/>.</summary>
    public static EnemyGroup Group(EnemyKind kind, int count, Func<int, Place> layout) => new(kind, count, layout);

    /// <summary>A loose file from <paramref name="first"/> on: eight units apart, across the track left, on it and right.</summary>
    public static Func<int, Place> Spread(Place first) => k => (first + 8f * k).Right(-20f + 20f * (k % 3));

    /// <summary>Each enemy at its own place; the group's count must not exceed the places.</summary>
    public static Func<int, Place> Each(params Place[] places) => k => places[k];

    // ---- set pieces ----

    /// <summary>A set piece beside the track, twelve units to the right of <paramref name="at"/>.</summary>
    public static SetPiece Piece(string name, Place at, SetPieceBuilder build) => new(name, at.Right(12f)) { Build = build };
}
