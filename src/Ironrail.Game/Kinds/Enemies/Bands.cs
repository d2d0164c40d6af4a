using Ironrail.Game.Scenes.Levels;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// Bands of enemies as the levels place them: where they stand beside the track, and bands of mixed kinds.
/// </summary>
internal static class Bands
{
    /// <summary>
    /// Close beside the track from <paramref name="first"/> on: left, middle, right by turns, six units apart, so a
    /// band on the viaduct or its ramps stands on the deck and meets the robot walking the line.
    /// </summary>
    public static Func<int, Place> Beside(Place first) => k => (first + 6f * k).Right(-4.5f + 4.5f * (k % 3));

    /// <summary>A mixed band: enemy k is built as <c>kinds[k % kinds.Length]</c>, by that kind's own builder.</summary>
    public static EnemyBuilder Mixed(params EnemyKind[] kinds) =>
        (enemy, group, index, level) => LevelBlocks.EnemyBuilderFor(kinds[index % kinds.Length])(enemy, group, index, level);
}
