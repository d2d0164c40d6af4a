using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Level 13: two stretches of track blown apart and guarded by heavy robots, each behind a stop zone; the first
/// gap's rails are mended on the way back, the second's once its guards are down and the train is called back.
/// </summary>
internal static class Level13
{
    private static readonly Place GapOne = Units(350);
    private static readonly Place GapTwo = Units(950);

    public static LevelPlan Plan => new(13, NominalTime: 360,
    [
        Secure(Stop(GapOne - 50) with { Build = TrackBlocks.StopZone },
            MissionThreeSets.WarningLight("WarningLightA", (GapOne - 14).Right(-5f)),
            MissionThreeSets.WarningLight("WarningLightB", (GapOne - 14).Right(5f)),
            MissionThreeSets.BrokenRail("BrokenRailA", GapOne),
            MissionThreeSets.BrokenRail("BrokenRailB", GapOne + 7),
            MissionThreeSets.Minefield("MinefieldA", (GapOne + 5).Right(-12f)),
            MissionThreeSets.GuardPost("GuardPostA", (GapOne + 20).Right(15f))),
        Kill(Group(EnemyKind.Guard, 3, Guards(GapOne))),
        Secure(Return(GapOne + 50)),
        Secure(Stop(GapTwo - 50) with { Build = TrackBlocks.StopZone },
            MissionThreeSets.WarningLight("WarningLightC", (GapTwo - 14).Right(-5f)),
            MissionThreeSets.WarningLight("WarningLightD", (GapTwo - 14).Right(5f)),
            MissionThreeSets.MendedAt(MissionThreeSets.BrokenRail("BrokenRailC", GapTwo), 5),
            MissionThreeSets.MendedAt(MissionThreeSets.BrokenRail("BrokenRailD", GapTwo + 7), 5),
            MissionThreeSets.GuardPost("GuardPostB", (GapTwo + 20).Right(-15f))),
        Kill(Group(EnemyKind.Guard, 3, Guards(GapTwo))),
        Secure(Return(GapTwo + 50)),
        Secure(Exit(FromEnd(30)) with { Build = TrackBlocks.Exit }),
    ]);

    /// <summary>Posted on the near side of the gap, either side of the track where the train halts: they close in at once.</summary>
    private static Func<int, Place> Guards(Place gap) => k => (gap - 12f - 10f * k).Right(k % 2 == 0 ? -16f : 16f);
}
