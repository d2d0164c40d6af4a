using Ironrail.Game.Kinds.Enemies;
using Ironrail.Game.Kinds.Zones;
using Ironrail.Game.Scenes.City;

using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 8: south off the viaduct at dusk, three blockages on the rails, each behind a highlighted stop zone, to be
/// shot apart from the train without leaving it; riders patrol beside the second and third and shoot back.
/// </summary>
internal static class Level08
{
    /// <summary>The briefing, as the player reads it.</summary>
    public const string Briefing = "Clear all the blockages without transforming and shoot the blockages. ";

    /// <summary>The corners of the line the train rides through, from its platform on.</summary>
    private static readonly Vector3[] Route = [RailLine.AtBridgeSouthbound, RailLine.ViaductSouth, RailLine.SE, RailLine.DepotJunction, RailLine.DepotEnd];

    private static readonly Place[] Stops = [Units(400), Units(850), Units(1300)];

    public static LevelPlan Plan => new(8, NominalTime: 300,
    [
        Secure(Stop(Stops[0]),
            new SetPiece("FirstRiders", Stops[1] + 60) { Build = Harassers.Riders(new Vector3(-12f, 0f, 0f)) },
            new SetPiece("SecondRiders", Stops[2] + 50) { Build = Harassers.Riders(new Vector3(11f, 0f, 0f), new Vector3(-13f, 0f, 30f)) }),
        Kill(Group(EnemyKind.Blockage, 1, Each(Stops[0] + 45))),
        Secure(Stop(Stops[1])),
        Kill(Group(EnemyKind.Blockage, 1, Each(Stops[1] + 45))),
        Secure(Stop(Stops[2])),
        Kill(Group(EnemyKind.Blockage, 1, Each(Stops[2] + 45))),
        Secure(Exit(FromEnd(40))),
    ])
    { Briefing = Briefing, Corners = Route, Options = new() { Look = MissionLook.Dusk } };
}
