using Ironrail.Game.Kinds.Enemies;
using Ironrail.Game.Kinds.SetPieces;
using Ironrail.Game.Kinds.Zones;
using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 0: the first ride. After the intro shot the train leaves Central northward and runs into a barrier short of
/// the cross line; three rogue robots pace the line beyond it. The robot clears them, walks to the highlighted return
/// point and turns back into the train, which runs on round the north-west corner to the checkpoint at Harbour and
/// halts there. Paced for a first-timer: about a minute and a half played briskly, two to three minutes played the
/// way a newcomer plays it (slowly out of Central, late to each prompt, shots sprayed wide).
/// </summary>
internal static class Level00
{
    /// <summary>The briefing, as the player reads it.</summary>
    public const string Briefing = "It is your first time so be aware of track blocks and rogue robots.";

    /// <summary>The corners of the line the train rides through, from its platform on.</summary>
    private static readonly Vector3[] Route = [RailLine.AtCentral, RailLine.NW, RailLine.HarbourJunction, RailLine.HarbourEnd];

    /// <summary>Far enough out of Central that a careful start has a while to feel the speed lever.</summary>
    private static readonly Place BarrierAt = Units(380);

    private static readonly Place ReturnAt = BarrierAt + 45;

    public static LevelPlan Plan => new(0, NominalTime: 300,
    [
        Secure(Barrier(BarrierAt)),
        Kill(Group(EnemyKind.GroundRobot, 3, Each(BarrierAt + 32, (BarrierAt + 42).Right(6), (BarrierAt + 52).Right(-5))) with { Build = RogueRobots.Build }) with { Banner = "Transform into Robot and kill all enemies " },
        Secure(Return(ReturnAt)) with { Banner = " \nGo TO Highlited Point" },
        // The long ride north and round the corner to Harbour has two sights on the way.
        Secure(Checkpoint(At(RailLine.Harbour)),
            LineSideSights.LitTower("NorthTower", LineSideSights.Between(ReturnAt, At(RailLine.Harbour), 0.3f), "the tower by the north line"),
            LineSideSights.BurningCar("CornerWreck", LineSideSights.Between(ReturnAt, At(RailLine.Harbour), 0.62f))) with { Banner = " \nDrive Train to next station" },
    ])
    { Briefing = Briefing, Corners = Route, Options = new() { IntroShot = true } };
}
