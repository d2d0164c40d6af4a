using Ironrail.Game.Kinds.Enemies;
using Ironrail.Game.Kinds.SetPieces;
using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 11: a fellow train under attack by the west level crossing, the gates down and cars waiting; raiders on
/// bikes and transforming cars close in from the streets. A winged car waits beside the line: the robot can take it
/// after them through the streets or over the roofs, and set it down on the pad by the return point.
/// </summary>
internal static class Level11
{
    /// <summary>The briefing, as the player reads it.</summary>
    public const string Briefing = "Fellow train is under attack on the nearest crossing by evil robots.";

    /// <summary>The corners of the line the train rides through, from its platform on.</summary>
    private static readonly Vector3[] Route = [RailLine.AtHarbour, RailLine.HarbourJunction, RailLine.NW, RailLine.SW, RailLine.DepotJunction, RailLine.DepotEnd];

    private static readonly Place Crossing = Under(WestCrossing);

    public static LevelPlan Plan => new(11, NominalTime: 200,
    [
        Secure(Barrier(Crossing - 15),
            AttackedTrain.Piece(Crossing - 45), AttackedTrain.FireEffect((Crossing - 39).Above(4.5f)),
            LevelCrossing.Piece(Crossing),
            FlightStretch.WingedCar((Crossing - 25).Right(-7f), (Crossing + 60).Right(-7f)),
            LineSideSights.LitTower("WestTower", LineSideSights.Between(Units(0), Crossing - 45, 0.5f), "a tower by the west line")),
        Kill(Group(EnemyKind.TransformingCar, 4, Raiders) with { Name = "Raider", Build = Bands.Mixed(EnemyKind.TransformingCar, EnemyKind.Biker) }),
        Auto() with { Hides = ["FireEffect"] },
        Secure(Return(Crossing + 60)),
        Secure(Checkpoint(At(RailLine.Central))),
    ])
    { Briefing = Briefing, Corners = Route, Options = new() { Look = MissionLook.Night } };

    /// <summary>Cars out in the streets two blocks off; the bikes beside the line beyond the crossing.</summary>
    private static Place Raiders(int k) => k % 2 == 0
        ? (Crossing + 20f + 30f * k).Right(k == 0 ? -120f : 130f)
        : (Crossing + 25f + 10f * k).Right(k == 1 ? -14f : 14f);
}
