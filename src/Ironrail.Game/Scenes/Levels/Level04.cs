using Ironrail.Game.Kinds.Enemies;
using Ironrail.Game.Kinds.SetPieces;
using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 4: down off the viaduct and west along the south side; a barrier between two tall blocks, and beyond it
/// four robots on the rooftops of the next blocks, firing down at the line. Once the robot is out they drop down
/// the walls to the street and fight it there, side-stepping, hiding behind the containers and circling round.
/// </summary>
internal static class Level04
{
    /// <summary>The briefing, as the player reads it.</summary>
    public const string Briefing = "We have found heat signature of robots on the rooftops of buildings near the blockage.";

    /// <summary>The corners of the line the train rides through, from its platform on.</summary>
    private static readonly Vector3[] Route = [RailLine.AtBridgeSouthbound, RailLine.ViaductSouth, RailLine.SE, RailLine.SW, RailLine.WestSide];

    private static readonly Place BarrierAt = Units(1000);

    /// <summary>Tower centres stand this far either side of the line.</summary>
    private const float BlockSide = 24f;

    /// <summary>A rooftop shooter crouches this far from the line, at the roof's inner edge.</summary>
    private const float RoofEdge = 18.5f;

    private static readonly (float Ahead, float Height)[] ShooterBlocks = [(55f, 22f), (75f, 26f)];

    /// <summary>The hardest of the mission: four of them, tough, and firing from the roofs before they come down.</summary>
    public static readonly EnemyStats Shooter = new(Health: 130, ShotDamage: 2, FireInterval: 2f);

    private static readonly Color Stone = new(0.66f, 0.6f, 0.52f);
    private static readonly Color Brick = new(0.6f, 0.42f, 0.36f);

    public static LevelPlan Plan => new(4, NominalTime: 500,
    [
        Secure(Barrier(BarrierAt),
        [
            LineSideSights.SparkingGantry("SouthGantry", LineSideSights.Between(Units(0), BarrierAt, 0.5f)),
            Block("TallBlock West", BarrierAt.Right(-BlockSide), 32f, Stone),
            Block("TallBlock East", BarrierAt.Right(BlockSide), 30f, Brick),
            .. ShooterBlocks.SelectMany((b, i) => new[]
            {
                Block($"RoofBlock {2 * i + 1}", (BarrierAt + b.Ahead).Right(-BlockSide), b.Height, i % 2 == 0 ? Brick : Stone),
                Block($"RoofBlock {2 * i + 2}", (BarrierAt + b.Ahead).Right(BlockSide), b.Height + 2f, i % 2 == 0 ? Stone : Brick),
            }),
            // Down on the street the shooters hide behind these when hurt: between the two pairs of blocks, off the
            // robot's lines of fire to where they come down.
            CargoContainers.Stack("StreetContainers West", (BarrierAt + 58f).Right(-6f), paint: 0),
            CargoContainers.Stack("StreetContainers East", (BarrierAt + 58f).Right(6f), paint: 1),
        ]),
        // Once down they fight back, gently for the first mission: now and then a side-step when the robot is
        // close, cover behind the containers, and the last circles round toward the robot's side (40° off its
        // front, in reach of a sweep).
        Kill(Group(EnemyKind.RooftopShooter, 4, Rooftops)
            with { Build = Tactical.Of(RooftopShooters.Rooftop(Shooter, descends: true), flankAngle: 40f, dodgeChance: 0.3f, dodgeRange: 25f,
                maxHides: 1) }),
        Secure(Return(BarrierAt + 110f)),
        Secure(Checkpoint(At(RailLine.Central))),
    ])
    { Briefing = Briefing, Corners = Route };

    private static SetPiece Block(string name, Place at, float height, Color colour) =>
        new(name, at) { Build = TallBlock.Build(height, colour) };

    /// <summary>On the near edge of each roof beyond the barrier, left and right.</summary>
    private static Place Rooftops(int k)
    {
        var (ahead, height) = ShooterBlocks[k / 2];
        bool west = k % 2 == 0;
        return (BarrierAt + ahead - 6f).Right(west ? -RoofEdge : RoofEdge).Above(west ? height : height + 2f);
    }
}
