using Ironrail.Game.Kinds.SetPieces;
using Ironrail.Game.Kinds.Zones;
using Ironrail.Game.Scenes.City;
using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 1: a highlighted stop zone on the straight, three riders beyond it for the train's cannon, the checkpoint
/// at the Harbour platforms and, with it, the exit zone at the buffer stop.
/// </summary>
internal static class Level01
{
    /// <summary>The briefing, as the player reads it.</summary>
    public const string Briefing = "Be aware of highlighted area and reduce speed to zero.";

    /// <summary>The corners of the line the train rides through, from its platform on.</summary>
    private static readonly Vector3[] Route = [RailLine.AtCentral, RailLine.NW, RailLine.HarbourJunction, RailLine.HarbourEnd];

    private static readonly Place StopAt = Units(250);

    public static LevelPlan Plan => new(1, NominalTime: 230,
    [
        Secure(Stop(StopAt)),
        Kill(Group(EnemyKind.PathRider, 3, Riders)),
        Secure(Checkpoint(At(RailLine.Harbour)),
            Exit(FromEnd(25)),
            LineSideSights.SparkingGantry("HarbourGantry", LineSideSights.Between(StopAt + 100, At(RailLine.Harbour), 0.45f))),
    ])
    { Briefing = Briefing, Corners = Route };

    /// <summary>Beside the line ahead of the stopped train, left and right in turn, a row of three every forty units.</summary>
    private static Place Riders(int k) => (StopAt + 70f + 30f * (k % 3) + 40f * (k / 3)).Right(k % 3 == 1 ? 8f : -7f);
}
