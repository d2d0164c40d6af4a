using Ironrail.Game.Kinds.Enemies;
using Ironrail.Game.Kinds.SetPieces;
using Ironrail.Game.Scenes.City;

using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 12: another train under attack, short and urgent; the clock starts at 150 s. Its three robots fight back on
/// foot among the containers stacked beside the line.
/// </summary>
internal static class Level12
{
    /// <summary>The briefing, as the player reads it.</summary>
    public const string Briefing = "There is another train under attack by robots.";

    /// <summary>The corners of the line the train rides through, from its platform on.</summary>
    private static readonly Vector3[] Route = [RailLine.AtBridgeNorthbound, RailLine.NE, RailLine.RampNorth, RailLine.NW, RailLine.CrossJunction, RailLine.CrossStraight];

    public static LevelPlan Plan => new(12, NominalTime: 20,
    [
        Secure(Barrier(Units(500)), AttackedTrain.Piece(Units(500)), AttackedTrain.FireEffect((Units(506)).Above(4.5f)),
            CargoContainers.Stack("LineSideContainers", Units(522).Right(-6.5f), paint: 1)),
        // They fight back on foot: side-steps, cover behind the containers, and the first circles round to the robot's
        // left (the attacked train stands on its right).
        Kill(Group(EnemyKind.GroundRobot, 3, Bands.Beside(Units(535)))
            with { Build = Tactical.Of(GroundRobots.GroundRobot, flanker: 0, flankTo: -1, maxHides: 1) }),
        Auto() with { Hides = ["FireEffect"] },
        Secure(Return(Units(560))),
    ])
    { Briefing = Briefing, Corners = Route, StartTime = 150f, Options = new() { Look = MissionLook.Night } };
}
