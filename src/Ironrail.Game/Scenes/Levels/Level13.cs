using Ironrail.Game.Kinds.Enemies;
using Ironrail.Game.Kinds.SetPieces;
using Ironrail.Game.Kinds.Zones;
using Ironrail.Game.Scenes.City;

using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 13: two stretches of track blown apart and guarded by heavy robots, each behind a stop zone; the first
/// gap's rails are mended on the way back, the second's once its guards are down and the train is called back.
/// At the first gap a winged car waits on a lit pad beside the line: on board, the robot flies over the torn rails
/// to the return point on a landing pad beyond them. On the way out the line passes the path markers, the army's
/// rocket battery and supply drop, and a mine laid on the rails; a pointer by the first stop turns to the guards.
/// </summary>
internal static class Level13
{
    /// <summary>The briefing, as the player reads it.</summary>
    public const string Briefing = "Drive carefully and shoot the robots in case you see any broken tracks.";

    /// <summary>The corners of the line the train rides through, from its platform on.</summary>
    private static readonly Vector3[] Route = [RailLine.AtMarket, RailLine.CrossEast, RailLine.CrossEnd];

    private static readonly Place GapOne = Units(350);
    private static readonly Place GapTwo = Units(950);

    public static LevelPlan Plan => new(13, NominalTime: 360,
    [
        Secure(Stop(GapOne - 50) with { Build = EpisodeBlocks.EpisodeStop },
            WarningLight.Piece("WarningLightA", (GapOne - 14).Right(-5f)),
            WarningLight.Piece("WarningLightB", (GapOne - 14).Right(5f)),
            BrokenRail.Piece("BrokenRailA", GapOne),
            BrokenRail.Piece("BrokenRailB", GapOne + 7),
            Minefield.Piece("MinefieldA", (GapOne + 5).Right(-12f)),
            GuardPost.Piece("GuardPostA", (GapOne + 20).Right(15f)),
            FlightStretch.WingedCar((GapOne - 45).Right(-6f), (GapOne + 30).Right(12f)),
            LineSideWorks.PathShape("StraightMarker", Units(60), curved: false),
            LineSideWorks.PathShape("CurveMarker", Units(80), curved: true),
            LineSideWorks.RocketBattery("RocketBattery", Units(150).Right(-30f)),
            LineSideWorks.DropPad("SupplyDrop", Units(200).Right(30f)),
            LineSideWorks.RailMine("RailMine", Units(230)),
            LineSideWorks.TargetPointer("TargetPointer", (GapOne - 40).Right(-7f))),
        Kill(Group(EnemyKind.Guard, 3, Guards(GapOne)) with { Build = GuardsAndBiker }),
        // The rails are mended as the robot sets out for the return point.
        Secure(Return((GapOne + 30).Right(12f))) with { Hides = ["BrokenRailA", "BrokenRailB"] },
        Secure(Stop(GapTwo - 50) with { Build = EpisodeBlocks.EpisodeStop },
            WarningLight.Piece("WarningLightC", (GapTwo - 14).Right(-5f)),
            WarningLight.Piece("WarningLightD", (GapTwo - 14).Right(5f)),
            BrokenRail.MendedAt(BrokenRail.Piece("BrokenRailC", GapTwo), 5),
            BrokenRail.MendedAt(BrokenRail.Piece("BrokenRailD", GapTwo + 7), 5),
            GuardPost.Piece("GuardPostB", (GapTwo + 20).Right(-15f))),
        Kill(Group(EnemyKind.Guard, 3, Guards(GapTwo)) with { Build = GuardBikerGuard }),
        Secure(Return((GapTwo - 20).Right(12f))),
        Secure(Exit(FromEnd(30))),
    ])
    { Briefing = Briefing, Corners = Route, Options = new() { Look = MissionLook.Night } };

    /// <summary>Two guards on foot and, furthest up the line, a robot on a motorbike.</summary>
    private static readonly EnemyBuilder GuardsAndBiker = Bands.Mixed(EnemyKind.Guard, EnemyKind.Guard, EnemyKind.Biker);

    /// <summary>At the second gap the motorbike waits between the two guards.</summary>
    private static readonly EnemyBuilder GuardBikerGuard = Bands.Mixed(EnemyKind.Guard, EnemyKind.Biker, EnemyKind.Guard);

    /// <summary>Posted on the near side of the gap, either side of the rails ahead of where the train halts: they close in at once.</summary>
    private static Func<int, Place> Guards(Place gap) => k => (gap - 8f - 7f * k).Right(k % 2 == 0 ? -6f : 6f);
}
