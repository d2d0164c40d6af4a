using static Ironrail.Game.Scenes.Levels.LevelContent;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>Level 3: flying robots over a barrier under the flyover.</summary>
internal static class Level03
{
    public static LevelPlan Plan => new(3, NominalTime: 470,
    [
        Secure(Barrier(Under(Flyover) - 12)),
        Kill(Group(EnemyKind.Flyer, 3, Spread(Under(Flyover) + 18))),
        Secure(Return(Under(Flyover) + 60)),
        Secure(Checkpoint(FromEnd(60))),
    ])
    { Options = new() { CameraLooksUp = true } };
}
