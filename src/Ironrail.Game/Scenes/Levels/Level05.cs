using Ironrail.Game.Kinds.Enemies;
using Ironrail.Game.Kinds.SetPieces;
using Ironrail.Game.Kinds.Zones;
using Ironrail.Game.Scenes.City;

using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 5: up the west side at dusk, two stacks of fuel barrels on the track, each behind a highlighted stop zone;
/// stopped, the train's cannon sets them off. A rider patrols beside each stack and shoots at the train.
/// </summary>
internal static class Level05
{
    /// <summary>The briefing, as the player reads it.</summary>
    public const string Briefing = "Shoot the barrels on the first & second block.";

    /// <summary>The corners of the line the train rides through, from its platform on.</summary>
    private static readonly Vector3[] Route = [RailLine.AtCentral, RailLine.NW, RailLine.RampNorth, RailLine.NE, new(480f, RailLine.Deck, 200f)];

    private static readonly Place FirstStop = Units(400);
    private static readonly Place SecondStop = Units(1000);

    public static LevelPlan Plan => new(5, NominalTime: 300,
    [
        Secure(Stop(FirstStop),
            new SetPiece("FirstRider", FirstStop + 60) { Build = Harassers.Riders(new Vector3(-11f, 0f, 0f)) },
            new SetPiece("SecondRider", SecondStop + 70) { Build = Harassers.Riders(new Vector3(12f, 0f, 0f)) }),
        Kill(Group(EnemyKind.Barrel, 3, Stack(FirstStop + 40))),
        Secure(Stop(SecondStop)),
        Kill(Group(EnemyKind.Barrel, 3, Stack(SecondStop + 40))),
        Secure(Exit(FromEnd(40)),
            LineSideSights.BurningCar("DeckWreck", LineSideSights.Between(SecondStop + 80, FromEnd(40), 0.45f))),
    ])
    { Briefing = Briefing, Corners = Route, Options = new() { Look = MissionLook.Dusk } };

    /// <summary>Three barrels across the rails, the middle one a little further on.</summary>
    private static Func<int, Place> Stack(Place at) => Each(at.Right(-1.8f), (at + 1.5f).Right(0f), at.Right(1.8f));
}
