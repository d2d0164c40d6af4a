using Ironrail.Game.Kinds.Enemies;
using Ironrail.Game.Kinds.Episodes;
using Ironrail.Game.Kinds.SetPieces;
using Ironrail.Game.Kinds.Zones;
using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 6: Market station under attack at dusk, its kiosk and a car burning; the "ROBOT" button is there from the
/// start. Past the barrier, bikes and robots on foot keep coming from about the platforms, at the train or at the
/// robot, until five are down; then the robot walks up the platforms to the return point.
/// </summary>
internal static class Level06
{
    /// <summary>The briefing, as the player reads it.</summary>
    public const string Briefing = "It is rescue time. City train station is under attack.";

    /// <summary>The corners of the line the train rides through, from its platform on.</summary>
    private static readonly Vector3[] Route = [RailLine.AtHarbour, RailLine.HarbourJunction, RailLine.NW, RailLine.CrossJunction, RailLine.CrossStraight];

    private static readonly Place Station = At(RailLine.Market);

    public static LevelPlan Plan => new(6, NominalTime: 300,
    [
        Secure(Barrier(Station - 45) with { Build = StationBarrier }, StationUnderAttack.Piece(Station),
            LineSideSights.SparkingGantry("ApproachGantry", LineSideSights.Between(Units(0), Station - 45, 0.5f))),
        Kill(Group(EnemyKind.Biker, 5, Each((Station - 30).Right(-14f), (Station - 20).Right(14f), (Station - 10).Right(-16f),
            Station.Right(16f), (Station + 10).Right(-14f))) with { Name = "Attacker", Build = StationAttackers.StationAttack }),
        Secure(Return(Station + 5)),
        Secure(Checkpoint(FromEnd(60))),
    ])
    { Briefing = Briefing, Corners = Route, Options = new() { TransformFromStart = true, Look = MissionLook.Dusk } };

    /// <summary>The barrier at the station, the "ROBOT" button that works all ride long, and attackers that go for the robot too.</summary>
    private static void StationBarrier(GameObject zone, Zone entry, LevelBuild level)
    {
        EpisodeBlocks.Barrier(zone, entry, level);
        AnyTimeTransform.RobotAnyTime(level, barrierStep: 0, returnStep: 2);
        FormFollowingAttackers.AttackersFollowForm(level, step: 1);
    }
}
