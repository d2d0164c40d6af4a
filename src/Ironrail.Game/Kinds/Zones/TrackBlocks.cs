using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Train;

namespace Ironrail.Game.Kinds.Zones;

/// <summary>Real track zones for a level to pick zone by zone: the stop zone with its enemy view, the checkpoint, the exit.</summary>
internal static class TrackBlocks
{
    /// <summary>How long a stop zone is, in units along the line.</summary>
    public const float StopZoneLength = 40f;

    /// <summary>
    /// A highlighted stop zone: stopped inside it, the camera looks at the enemies of the next Kill step; when it
    /// returns, a marker shows the next zone.
    /// </summary>
    public static void StopZone(GameObject zone, Zone entry, LevelBuild level)
    {
        int step = level.CurrentStep;
        level.Later(() =>
        {
            var mover = level.Mover;
            if (mover == null) return;
            var enemies = level.EnemiesAfter(step);
            var enemyView = level.Extra("EnemyView");
            enemyView.transform.position = enemies.Count > 0
                ? enemies.Aggregate(Vector3.Zero, (sum, e) => sum + e.transform.position) / enemies.Count + new Vector3(0f, 2f, 0f)
                : zone.transform.position + new Vector3(0f, 2f, 40f);

            var next = level.ZoneAfter(step);
            var marker = TrackZones.Highlight(level.Root, "NextHighlight", 6f, TrackZones.CheckpointColor);
            marker.transform.position = (next != null ? next.transform.position : zone.transform.position) + new Vector3(0f, 0.05f, 0f);
            marker.transform.rotation = next != null ? next.transform.rotation : zone.transform.rotation;
            marker.SetActive(false);

            TrackZones.StopZone(zone, StopZoneLength, mover, enemyView, marker);
        });
    }

    public static void Checkpoint(GameObject zone, Zone entry, LevelBuild level) => TrackZones.Checkpoint(zone);

    public static void Exit(GameObject zone, Zone entry, LevelBuild level) => TrackZones.Exit(zone);
}
