using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 7: east along the cross line at dusk to where it runs under the viaduct; up on the bridge a fellow train
/// robot lies downed beside its flashing distress beacon, and four robots pace the deck above the track.
/// </summary>
internal static class Level07
{
    /// <summary>The viaduct's deck stands this far above the rails of the cross line.</summary>
    private const float DeckAbove = 9f;

    private static Place OnDeck(float side) => Under(Flyover).Right(side).Above(DeckAbove);

    public static LevelPlan Plan => new(7, NominalTime: 300,
    [
        Secure(Barrier(Under(Flyover) - 20),
            new SetPiece("DownedAlly", OnDeck(-9f)) { Build = MissionTwoProps.DownedAlly },
            new SetPiece("DistressBeacon", OnDeck(-14f)) { Build = MissionTwoProps.DistressBeacon },
            new SetPiece("Barricade", Under(Flyover) - 20) { Build = MissionTwoProps.Barricade }),
        Kill(Group(EnemyKind.BridgeRobot, 4, Each(OnDeck(-3f), OnDeck(5f), OnDeck(13f), OnDeck(21f)))),
        Auto(),
        Secure(Return(Under(Flyover) + 60)),
        Secure(Checkpoint(FromEnd(60))),
    ])
    { Options = new() { CameraLooksUp = true, Look = MissionLook.Dusk } };
}
