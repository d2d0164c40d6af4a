using Ironrail.Game.Kinds.Enemies;
using Ironrail.Game.Kinds.SetPieces;
using Ironrail.Game.Kinds.Zones;
using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 14: the final ride along the whole line to Depot: a block on the line with every kind of enemy round it,
/// then a gap beyond Bridge station held by guards, with mines along the track.
/// </summary>
internal static class Level14
{
    /// <summary>The briefing, as the player reads it.</summary>
    public const string Briefing = "This is your final ride before retirement. Clear all the blocks, broken tracks and shoot the robots. ";

    /// <summary>The corners of the line the train rides through, from its platform on.</summary>
    private static readonly Vector3[] Route = [RailLine.AtCentral, RailLine.NW, RailLine.RampNorth, RailLine.NE, RailLine.ViaductSouth, RailLine.SE, RailLine.DepotJunction, RailLine.DepotEnd];

    private static readonly Place BlockAt = Units(335);
    private static readonly Place Gap = Units(3000);

    public static LevelPlan Plan => new(14, NominalTime: 420,
    [
        Secure(Barrier(Units(300)), BlockOnLine.Piece(BlockAt), WarningLight.Piece("WarningLight", (BlockAt - 10).Right(5f)),
            Minefield.Piece("MinefieldA", (BlockAt + 10).Right(-12f))),
        Kill(Group(EnemyKind.TransformingCar, 7, Raiders) with
        {
            Name = "Raider",
            Build = Everything,
        }),
        Secure(Return(Units(380))) with { Hides = ["WarningLight"] },
        Secure(Checkpoint(At(RailLine.Bridge)),
            LineSideSights.SparkingGantry("ViaductGantry", LineSideSights.Between(Units(380), At(RailLine.Bridge), 0.35f)),
            LineSideSights.BurningCar("ViaductWreck", LineSideSights.Between(Units(380), At(RailLine.Bridge), 0.7f), side: -10f)),
        Secure(Stop(Gap - 50) with { Build = EpisodeBlocks.EpisodeStop },
            WarningLight.Piece("WarningLightB", (Gap - 14).Right(-5f)),
            LineSideSights.LitTower("GapTower", LineSideSights.Between(At(RailLine.Bridge), Gap - 50, 0.5f), "a tower across the river"),
            BrokenRail.MendedAt(BrokenRail.Piece("BrokenRail", Gap), 6),
            Minefield.Piece("MinefieldB", (Gap + 5).Right(12f))),
        Kill(Group(EnemyKind.Guard, 4, Defenders) with { Name = "Defender", Build = Bands.Mixed(EnemyKind.Guard, EnemyKind.Biker, EnemyKind.Guard, EnemyKind.GroundRobot) }),
        Secure(Return((Gap - 20).Right(12f))),
        Secure(Exit(FromEnd(60))),
    ])
    { Briefing = Briefing, Corners = Route, Options = new() { Look = MissionLook.Night } };

    /// <summary>Every kind of enemy of the line round the block; the flyer comes down at the robot
    /// once it is out, a path rider on its hover-bike rides up and down beside the block, and the barrel is wedged
    /// on top of the heap.</summary>
    private static readonly EnemyBuilder Everything = (enemy, group, index, level) =>
    {
        var build = index == 4 ? Flyers.Flying(Flyers.FlyerStats, dives: true)
            : Bands.Mixed(EnemyKind.GroundRobot, EnemyKind.TransformingCar, EnemyKind.GroundRobot, EnemyKind.TransformingCar,
                EnemyKind.Flyer, EnemyKind.PathRider, EnemyKind.Barrel);
        build(enemy, group, index, level);
        if (index == 6 && enemy.GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
    };

    /// <summary>
    /// Robots by the block and the cars out in the streets; a flyer circling over the line, the path rider starting
    /// its stretch just short of the block on the right (it rides 30 units on past the block and back) and a fuel
    /// barrel on top of it.
    /// </summary>
    private static Place Raiders(int k) => k switch
    {
        4 => (BlockAt - 30f).Right(-4f).Above(9f),
        5 => (BlockAt - 5f).Right(8f),
        6 => (BlockAt - 0.2f).Right(-1.6f).Above(2.05f),
        _ => k % 2 == 0 ? (BlockAt + 10f + 5f * k).Right(-10f + 10f * k) : (BlockAt + 20f * k).Right(k == 1 ? -120f : 140f),
    };

    /// <summary>Guards on the near side of the gap where the train halts, a biker beyond it and a robot on the rails.</summary>
    private static Place Defenders(int k) => k switch
    {
        0 => (Gap - 14f).Right(-16f),
        1 => (Gap + 20f).Right(14f),
        2 => (Gap - 26f).Right(16f),
        _ => (Gap - 20f).Right(5f),
    };
}
