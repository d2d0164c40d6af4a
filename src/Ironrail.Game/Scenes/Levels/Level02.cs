using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 2: out of Harbour, a train under attack on a siding beside the line, on fire; four ground robots besiege it
/// until the player comes near. Rescue it, then on over the viaduct to Bridge.
/// </summary>
internal static class Level02
{
    private static readonly Place BarrierAt = Units(200);
    private static readonly Place SidingAt = (BarrierAt + 40f).Right(10f);

    public static LevelPlan Plan => new(2, NominalTime: 400,
    [
        Secure(Barrier(BarrierAt),
            new SetPiece("AttackedTrain", SidingAt) { Build = MissionOneSetPieces.AttackedTrain },
            new SetPiece("FireEffect", (SidingAt + 5f).Above(4.2f)) { Build = MissionOneSetPieces.FireEffect },
            new SetPiece("Barricade", BarrierAt + 6f) { HideOnNext = true, Build = MissionOneSetPieces.Barricade }),
        Kill(Group(EnemyKind.GroundRobot, 4, Attackers)),
        Auto(),
        Secure(Return(BarrierAt + 80f)),
        Secure(Checkpoint(At(RailLine.Bridge))),
    ]);

    /// <summary>Round the siding and across the line ahead of the barrier.</summary>
    private static Place Attackers(int k) => k switch
    {
        0 => (BarrierAt + 50f).Right(20f),
        1 => (BarrierAt + 62f).Right(-14f),
        2 => (BarrierAt + 76f).Right(19f),
        _ => (BarrierAt + 90f).Right(-17f),
    };
}
