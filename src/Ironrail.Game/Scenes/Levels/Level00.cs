using Ironrail.Game.Kinds.Enemies;
using Ironrail.Game.Kinds.Zones;
using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 0: the first ride. After the intro shot the train leaves Central and runs into a barrier; three rogue robots
/// pace the line beyond it. The robot clears them, walks to the highlighted return point and turns back into the
/// train, which runs on to the checkpoint at Market and halts there.
/// </summary>
internal static class Level00
{
    /// <summary>The briefing, as the player reads it.</summary>
    public const string Briefing = "It is your first time so be aware of track blocks and rogue robots.";

    /// <summary>The corners of the line the train rides through, from its platform on.</summary>
    private static readonly Vector3[] Route = [RailLine.AtCentral, RailLine.CrossJunction, RailLine.CrossStraight];

    private static readonly Place BarrierAt = Units(250);

    public static LevelPlan Plan => new(0, NominalTime: 300,
    [
        Secure(Barrier(BarrierAt)),
        Kill(Group(EnemyKind.GroundRobot, 3, Each(BarrierAt + 32, (BarrierAt + 42).Right(6), (BarrierAt + 52).Right(-5))) with { Build = RogueRobots.Build }) with { Banner = "Transform into Robot and kill all enemies " },
        Secure(Return(BarrierAt + 45)) with { Banner = " \nGo TO Highlited Point" },
        Secure(Checkpoint(At(RailLine.Market))) with { Banner = " \nDrive Train to next station" },
    ])
    { Briefing = Briefing, Corners = Route, Options = new() { IntroShot = true } };
}
