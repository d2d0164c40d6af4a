using Ironrail.Game.Combat;
using Ironrail.Game.Scenes.Levels;

namespace Ironrail.Game.Kinds.Episodes;

/// <summary>
/// The station's attackers, who go for whichever form is in play.
/// </summary>
internal static class FormFollowingAttackers
{
    /// <summary>The attackers the spawners of step <paramref name="step"/> send go for the form in play, the robot too.</summary>
    public static void AttackersFollowForm(LevelBuild level, int step) => level.Later(() =>
    {
        var follow = level.Extra("AttackersFollowForm").AddComponent<AttackersFollowForm>();
        follow.spawners = [.. level.ObjectsOf(step).Select(o => o.GetComponent<EnemySpawner>()).OfType<EnemySpawner>()];
    });
}
