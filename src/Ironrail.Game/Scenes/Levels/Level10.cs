using Ironrail.Game.Kinds.Enemies;
using Ironrail.Game.Kinds.SetPieces;
using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 10: Bridge station in flames under attack; robots on the platforms first, then transforming cars that race
/// in over the streets below the viaduct, fold up into robots and open fire.
/// </summary>
internal static class Level10
{
    /// <summary>The briefing, as the player reads it.</summary>
    public const string Briefing = "We need your help to stop a station being destroyed.";

    /// <summary>The corners of the line the train rides through, from its platform on.</summary>
    private static readonly Vector3[] Route = [RailLine.AtDepot, RailLine.DepotJunction, RailLine.SE, RailLine.ViaductSouth, RailLine.NE, RailLine.RampNorth, RailLine.NW, RailLine.WestNorth];

    private static readonly Place Station = At(RailLine.Bridge);

    public static LevelPlan Plan => new(10, NominalTime: 200,
    [
        Secure(Barrier(Station - 40), StationUnderAttack.Piece(Station),
            LineSideSights.LitTower("ApproachTower", LineSideSights.Between(Units(0), Station - 40, 0.5f), "an office tower by the line")),
        Kill(Group(EnemyKind.GroundRobot, 5, Bands.Beside(Station - 10))) with { Banner = "Transform into Robot and kill all enemies " },
        Kill(Group(EnemyKind.TransformingCar, 3, Cars)) with { Banner = " \nKill 3 More Enemies" },
        Secure(Return(Station)) with { Banner = " \nCongurlate You Saved Station" },
        Secure(Checkpoint(FromEnd(60)),
            LineSideSights.SparkingGantry("HomeGantry", LineSideSights.Between(Station, FromEnd(60), 0.3f)),
            LineSideSights.BurningCar("HomeWreck", LineSideSights.Between(Station, FromEnd(60), 0.65f))),
    ])
    { Briefing = Briefing, Corners = Route, Options = new() { Look = MissionLook.Night } };

    /// <summary>
    /// Two blocks out on either side of the line beyond the station, so that they come in by the streets from ahead,
    /// drive under the viaduct and leap up onto its deck in front of the robot.
    /// </summary>
    private static Place Cars(int k) => (Station + 50f + 25f * k).Right(k % 2 == 0 ? -60f : 70f);
}
