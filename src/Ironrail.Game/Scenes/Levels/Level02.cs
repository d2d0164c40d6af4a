using Ironrail.Game.Kinds.Enemies;
using Ironrail.Game.Kinds.SetPieces;
using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 2: out of Harbour, a train under attack on a siding beside the line, on fire; four ground robots besiege it
/// until the player comes near. The barrier halts the train short of it; the robot drives the attackers off, the
/// fire goes out, and the train runs on over the viaduct to Bridge.
/// </summary>
internal static class Level02
{
    /// <summary>The briefing, as the player reads it.</summary>
    public const string Briefing = "A train is under attack and you have to rescue the train";

    /// <summary>The corners of the line the train rides through, from its platform on.</summary>
    private static readonly Vector3[] Route = [RailLine.AtHarbour, RailLine.HarbourJunction, RailLine.RampNorth, RailLine.NE, RailLine.ViaductSouth, RailLine.SE, RailLine.DepotJunction, RailLine.DepotEnd];

    private static readonly Place BarrierAt = Units(200);
    private static readonly Place SidingAt = (BarrierAt + 40f).Right(10f);

    /// <summary>Tougher than level 0's rogues, and quicker on the trigger: four of them close in together.</summary>
    public static readonly EnemyStats Attacker = new(Health: 140, ShotDamage: 2, FireInterval: 1.6f);

    public static LevelPlan Plan => new(2, NominalTime: 400,
    [
        Secure(Barrier(BarrierAt),
            new SetPiece("AttackedTrain", SidingAt) { Build = AttackedTrain.Build },
            new SetPiece("FireEffect", (SidingAt + 5f).Above(4.2f)) { Build = AttackedTrain.BuildFire }),
        Kill(Group(EnemyKind.GroundRobot, 4, Attackers) with { Build = GroundRobots.Ground(Attacker) }) with { Notice = "Transform into Robot and save Train" },
        Auto() with { Hides = ["FireEffect"] },
        Secure(Return(BarrierAt + 45f)),
        Secure(Checkpoint(At(RailLine.Bridge))),
    ])
    { Briefing = Briefing, Corners = Route };

    /// <summary>Round the siding and on the line beyond the barrier.</summary>
    private static Place Attackers(int k) => k switch
    {
        0 => (BarrierAt + 32f).Right(17f),
        1 => (BarrierAt + 40f).Right(-3f),
        2 => (BarrierAt + 50f).Right(17f),
        _ => (BarrierAt + 56f).Right(2f),
    };
}
