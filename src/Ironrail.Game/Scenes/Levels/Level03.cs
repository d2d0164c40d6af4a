using Ironrail.Game.Kinds.Enemies;
using Ironrail.Game.Kinds.SetPieces;
using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 3: out of Depot and round to the cross line; a barrier under the viaduct's flyover, and three flying robots
/// circling above the track beyond it, each on its own air path. The deck overhead keeps the train's cannon off
/// them; once the robot is out they come down to go for it, low enough for its gun.
/// </summary>
internal static class Level03
{
    /// <summary>The briefing, as the player reads it.</summary>
    public const string Briefing = "Be aware of the flying robots.Kill them and clear the blockage on the track. ";

    /// <summary>The corners of the line the train rides through, from its platform on.</summary>
    private static readonly Vector3[] Route = [RailLine.AtDepot, RailLine.DepotJunction, RailLine.SW, RailLine.CrossJunction, RailLine.CrossStraight];

    private static readonly Place BarrierAt = Under(Flyover) - 12;

    /// <summary>Fewer than level 2's attackers but shooting from the air at any range.</summary>
    public static readonly EnemyStats Flyer = new(Health: 200, ShotDamage: 2, FireInterval: 2.4f);

    public static LevelPlan Plan => new(3, NominalTime: 470,
    [
        Secure(Barrier(BarrierAt),
            LineSideSights.BurningCar("DepotWreck", LineSideSights.Between(Units(0), BarrierAt, 0.4f)),
            LineSideSights.LitTower("CrossTower", LineSideSights.Between(Units(0), BarrierAt, 0.72f), "the tower at the cross line")),
        Kill(Group(EnemyKind.Flyer, 3, Each(
            (BarrierAt + 35f).Right(-6f).Above(15f),
            (BarrierAt + 50f).Right(7f).Above(19f),
            (BarrierAt + 66f).Above(13f))) with { Build = Flyers.Flying(Flyer, dives: true) }),
        Secure(Return(Under(Flyover) + 60)),
        Secure(Checkpoint(FromEnd(60))),
    ])
    { Briefing = Briefing, Corners = Route, Options = new() { CameraLooksUp = true } };
}
