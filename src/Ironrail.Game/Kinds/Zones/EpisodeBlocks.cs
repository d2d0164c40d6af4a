using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Effects;
using Ironrail.Game.Robot;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Train;

namespace Ironrail.Game.Kinds.Zones;

/// <summary>
/// The zones of a robot episode: the barrier on the track that halts the train and offers the "to robot" button,
/// the highlighted return point the robot walks into to hand the track back, and the stop zone that starts an
/// episode on the broken-track levels. An episode's zone stays on the track (and tagged "Hardel") from its step
/// until the return point removes it; before its step it is inactive and untagged.
/// </summary>
internal static class EpisodeBlocks
{
    public const string EpisodeTag = "Hardel";

    /// <summary>The train HUD's "to robot" button and the robot HUD's "to train" container.</summary>
    public const string ToRobotButton = "transformRobot";
    public const string ToTrainContainer = "transformtrain";

    public static readonly Color ReturnColor = new(0.35f, 1f, 0.45f);
    private static readonly Color Concrete = new(0.62f, 0.6f, 0.56f);
    private static readonly Color Stripe = new(0.95f, 0.75f, 0.1f);
    private static readonly Color Dark = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Lamp = new(1f, 0.25f, 0.1f);

    public static void Barrier(GameObject zone, Zone entry, LevelBuild level)
    {
        TrackZones.Trigger(zone, new Vector3(12f, 8f, 4f));
        BarrierLooks(zone);
        var brack = zone.AddComponent<Brack>();
        brack.enemiesAbove = level.Plan.Options.CameraLooksUp;
        var mark = zone.AddComponent<EpisodeMark>();
        ParkedCars.Near(zone, level);
        int step = level.CurrentStep;
        // Solid to the robot while its guards stand (its camera stays on its side); cleared off the line once they are down.
        var wall = ModelKit.Node("BarrierWall", zone.transform, Vector3.Zero).AddComponent<BarrierWall>();
        wall.step = step;
        wall.looks = zone.GetComponentsInChildren<Renderer>(true);
        var shield = RaiseShield(zone, level);
        level.Later(() =>
        {
            GuardEpisode(shield, level, step);
            var (toRobot, toTrain) = TransformButtons();
            brack.transformRobot = toRobot!;
            brack.transformtrain = toTrain!;
            mark.toTrain = toTrain;
            brack.slider = level.Mover?.controller!;
            brack.train = level.Train;
            brack.showEnemyCamera = EnemyView(level, step, zone);
            KeepThroughEpisode(level, step, zone);
        });
    }

    public static void Return(GameObject zone, Zone entry, LevelBuild level)
    {
        TrackZones.Trigger(zone, new Vector3(10f, 6f, 10f));
        zone.AddComponent<Transformback>();
        TrackZones.Highlight(zone, "ReturnHighlight", 10f, ReturnColor);
        Beacon(zone);
    }

    /// <summary>
    /// A stop zone that starts a robot episode: stopped inside, the camera shows the enemies, then the "to robot"
    /// button appears; the robot's "to train" button waits for the return point.
    /// </summary>
    public static void EpisodeStop(GameObject zone, Zone entry, LevelBuild level)
    {
        int step = level.CurrentStep;
        var mark = zone.AddComponent<EpisodeMark>();
        ParkedCars.Near(zone, level);
        // Its field stands at the far end of the zone, ahead of the train stopped inside.
        var shield = RaiseShield(zone, level, TrackBlocks.StopZoneLength / 2f + 2f);
        level.Later(() =>
        {
            GuardEpisode(shield, level, step);
            var mover = level.Mover;
            if (mover == null) return;
            var view = TrackZones.StopZone(zone, TrackBlocks.StopZoneLength, mover, EnemyView(level, step, zone), zone);
            // The pad stays on the track through the fight that follows, but not in sight once the train has stopped on it.
            var pad = zone.transform.Find("StopHighlight")?.GetComponent<ZoneMarker>();
            if (pad != null) pad.step = step;
            var (toRobot, toTrain) = TransformButtons();
            view.transformRobot = toRobot!;
            view.transformtrain = toTrain!;
            mark.toTrain = toTrain;
            KeepThroughEpisode(level, step, zone);
        });
    }

    /// <summary>The episode's field: it shields the train that waits here, and its guards from the train.</summary>
    private static BarrierShield RaiseShield(GameObject zone, LevelBuild level, float ahead = 1.5f)
    {
        var shield = zone.AddComponent<BarrierShield>();
        shield.train = level.Train.GetComponent<DamageManager>();
        shield.curtain = BarrierShield.Curtain(zone.transform, ahead);
        return shield;
    }

    /// <summary>Every enemy of the Kill steps between this episode's step and its return point is a guard of it.</summary>
    private static void GuardEpisode(BarrierShield shield, LevelBuild level, int step)
    {
        shield.train ??= level.Train.GetComponent<DamageManager>();
        var steps = level.Plan.Steps;
        for (int s = step + 1; s < steps.Count && steps[s] is not SecureStep; s++)
        {
            if (steps[s] is not KillStep) continue;
            foreach (var enemy in level.ObjectsOf(s))
                shield.Guard(enemy.GetComponentsInChildren<DamageManager>(includeInactive: true));
        }
    }

    private static (GameObject? ToRobot, GameObject? ToTrain) TransformButtons()
    {
        var hud = GameObject.Find("HudCanvas");
        var toRobot = hud != null ? hud.transform.FindDeep(ToRobotButton) : null;
        var toTrain = hud != null ? hud.transform.FindDeep(ToTrainContainer) : null;
        return (toRobot?.gameObject, toTrain?.gameObject);
    }

    /// <summary>A point over the next Kill step's enemies, facing down the line, for the camera to look from behind.</summary>
    private static GameObject EnemyView(LevelBuild level, int step, GameObject zone)
    {
        var enemies = level.EnemiesAfter(step);
        var view = level.Extra(zone.name + "EnemyView");
        view.transform.position = enemies.Count > 0
            ? enemies.Aggregate(Vector3.Zero, (sum, e) => sum + e.transform.position) / enemies.Count + new Vector3(0f, 2f, 0f)
            : zone.transform.position + zone.transform.forward * 30f + new Vector3(0f, 2f, 0f);
        view.transform.rotation = zone.transform.rotation;
        return view;
    }

    /// <summary>The episode's zone stays on the track through the steps after its own, until the return point removes it.</summary>
    private static void KeepThroughEpisode(LevelBuild level, int step, GameObject zone)
    {
        foreach (var a in level.Objectives.All[step].AsociatedObjects)
            if (a.AObject == zone) a.DisableOnNext = false;
    }

    /// <summary>Concrete blocks across the rails, a striped beam on posts and two warning lamps.</summary>
    private static void BarrierLooks(GameObject zone)
    {
        var b = new MeshBuilder();
        for (int i = -2; i <= 2; i++)
            b.AddBox(new Vector3(i * 1.7f, 0.6f, 0f), new Vector3(1.5f, 1.2f, 1.2f), i % 2 == 0 ? Concrete : Concrete * 0.85f);
        b.AddBox(new Vector3(-4.2f, 1.3f, 0f), new Vector3(0.3f, 2.6f, 0.3f), Dark);
        b.AddBox(new Vector3(4.2f, 1.3f, 0f), new Vector3(0.3f, 2.6f, 0.3f), Dark);
        for (int i = 0; i < 8; i++)
            b.AddBox(new Vector3(-3.85f + i * 1.1f, 2.2f, 0f), new Vector3(1.1f, 0.45f, 0.25f), i % 2 == 0 ? Stripe : Dark);
        var r = zone.AddComponent<MeshRenderer>();
        r.sharedMesh = b.ToMesh("BarrierBlocks");
        r.sharedMaterial = new Material(Color.White, "BarrierBlocks");


        var lamps = new MeshBuilder();
        lamps.AddSphere(new Vector3(-4.2f, 2.85f, 0f), 0.35f, 8, 4, Lamp);
        lamps.AddSphere(new Vector3(4.2f, 2.85f, 0f), 0.35f, 8, 4, Lamp);
        var lr = ModelKit.Part("WarningLamps", zone.transform, Vector3.Zero, lamps.ToMesh("WarningLamps"), Lamp);
        Blinker.Glow(lr, 1f, dim: 0.15f);
    }

    /// <summary>A tall glowing column over the return point, seen from down the street.</summary>
    private static void Beacon(GameObject zone)
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0f, 0f), 0.5f, 14f, 10, ReturnColor);
        ModelKit.Part("ReturnBeacon", zone.transform, Vector3.Zero, b.ToMesh("ReturnBeacon"), ReturnColor);
    }
}
