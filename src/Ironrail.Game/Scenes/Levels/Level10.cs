using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 10: Bridge station in flames under attack; robots on the platforms first, then transforming cars that race
/// in over the streets below the viaduct, fold up into robots and open fire.
/// </summary>
internal static class Level10
{
    private static readonly Place Station = At(RailLine.Bridge);

    public static LevelPlan Plan => new(10, NominalTime: 200,
    [
        Secure(Barrier(Station - 40), MissionThreeSets.StationUnderAttack(Station)),
        Kill(Group(EnemyKind.GroundRobot, 5, Spread(Station - 10))),
        Kill(Group(EnemyKind.TransformingCar, 3, Cars)),
        Secure(Return(Station + 60)),
        Secure(Checkpoint(FromEnd(60))),
    ]);

    /// <summary>Two to three blocks out on either side of the line, so that they come in by the streets.</summary>
    private static Place Cars(int k) => (Station - 30f + 40f * k).Right(k % 2 == 0 ? -130f : 150f);
}
