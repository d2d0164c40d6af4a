using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 3: out of Depot and round to the cross line; a barricade under the viaduct's flyover, and three flying robots
/// circling above the track beyond it, each on its own air path.
/// </summary>
internal static class Level03
{
    private static readonly Place BarrierAt = Under(Flyover) - 12;

    public static LevelPlan Plan => new(3, NominalTime: 470,
    [
        Secure(Barrier(BarrierAt), new SetPiece("Barricade", BarrierAt + 6f) { HideOnNext = true, Build = MissionOneSetPieces.Barricade }),
        Kill(Group(EnemyKind.Flyer, 3, Each(
            (BarrierAt + 35f).Right(-6f).Above(15f),
            (BarrierAt + 50f).Right(7f).Above(19f),
            (BarrierAt + 66f).Above(13f)))),
        Secure(Return(Under(Flyover) + 60)),
        Secure(Checkpoint(FromEnd(60))),
    ])
    { Options = new() { CameraLooksUp = true } };
}
