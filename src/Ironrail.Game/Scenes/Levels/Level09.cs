using Ironrail.Game.Kinds.SetPieces;
using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 9: from Depot round the south-east corner and up onto the viaduct at dusk; a barrier beyond the Depot
/// platforms with robots roaming the yard about it, and another short of Bridge station with robots walking its
/// platforms. The roamers walk their beats until they see the player, then go for the train or the robot; the robot
/// clears each lot and walks to its return point before the train rolls on.
/// </summary>
internal static class Level09
{
    /// <summary>The briefing, as the player reads it.</summary>
    public const string Briefing = "Blockades are everywhere.kill evil robots roaming near the station. ";

    /// <summary>The corners of the line the train rides through, from its platform on.</summary>
    private static readonly Vector3[] Route = [RailLine.AtDepot, RailLine.DepotJunction, RailLine.SE, RailLine.ViaductSouth, RailLine.NE, RailLine.RampNorth, RailLine.HarbourJunction, RailLine.HarbourEnd];

    private static readonly Place Yard = At(RailLine.Depot) + 200;
    private static readonly Place BridgeApproach = At(RailLine.Bridge) - 60;

    public static LevelPlan Plan => new(9, NominalTime: 300,
    [
        Secure(Barrier(Yard)),
        Kill(Group(EnemyKind.Roamer, 4, Each((Yard + 20).Right(-14f), (Yard + 30).Right(15f), (Yard + 42).Right(-16f), (Yard + 52).Right(13f)))),
        Secure(Return(Yard + 50)),
        // Untagged and off the track until the first episode is over.
        Secure(Barrier(BridgeApproach),
            LineSideSights.BurningCar("YardWreck", LineSideSights.Between(Yard + 50, BridgeApproach, 0.4f), side: -10f),
            LineSideSights.SparkingGantry("DuskGantry", LineSideSights.Between(Yard + 50, BridgeApproach, 0.75f))),
        Kill(Group(EnemyKind.Roamer, 3, Each((BridgeApproach + 30).Right(-6f), (BridgeApproach + 45).Right(6f), (BridgeApproach + 60).Right(-6f)))),
        Secure(Return(BridgeApproach + 70)),
        Secure(Checkpoint(At(RailLine.Harbour)),
            LineSideSights.LitTower("HarbourTower", LineSideSights.Between(BridgeApproach + 70, At(RailLine.Harbour), 0.5f), "a tower by the harbour road")),
    ])
    { Briefing = Briefing, Corners = Route, Options = new() { Look = MissionLook.Dusk } };
}
