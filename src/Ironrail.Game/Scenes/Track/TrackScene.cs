using Ironrail.Engine.Packages.Cameras;
using Ironrail.Engine.Rendering;
using Ironrail.Game.Scenes.City;
using Ironrail.Game.Train;

namespace Ironrail.Game.Scenes.Track;

/// <summary>
/// Dresses the gameplay scene's track once the frame is built: the train becomes a kinematic body carried by its
/// path tween (so the zones see it through their triggers) with its speed text and engine sound, the follow
/// camera the zones re-target is set up, the train wears the chosen model and gets its health and cannon, and level 1
/// gets its real track zones and the riders the train shoots.
/// </summary>
internal static class TrackScene
{
    /// <summary>How long the level 1 stop zone is, in units along the line.</summary>
    public const float StopZoneLength = 40f;

    public static void Dress(int level, GameObject train)
    {
        var mover = train.GetComponent<hoMoveTrain>();
        if (mover == null) return;
        EquipTrain(train, mover);
        TrainGun.Equip(train);
        SetUpFollowCamera(train);
        if (level == 1) DressLevelOne(mover);
    }

    private static void EquipTrain(GameObject train, hoMoveTrain mover)
    {
        // The line is a stretch with an end: the train stops there.
        mover.looptype = LoopType.none;
        mover.orientToPath = true;
        var body = train.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var box = train.AddComponent<BoxCollider>();
        box.size = new Vector3(3f, 3.6f, 14f);
        box.center = new Vector3(0f, 2.1f, 0f);
        var sound = train.AddComponent<AudioSource>();
        sound.clip = GameSounds.Get(GameSounds.EngineHum);
        sound.loop = true;
        sound.playOnAwake = true;
        sound.volume = 0f;
        var hud = GameObject.Find("HudCanvas");
        var text = hud != null ? hud.transform.FindDeep("SpeedText") : null;
        if (text != null) mover.showText = text.GetComponent<Text>()!;
        if (train.GetComponentInChildren<MeshRenderer>(includeInactive: true) == null) ChosenTrain.Build(train, mover);
        if (mover.controller != null) mover.controller.gameObject.AddComponent<TrainSpeedKeys>().slider = mover.controller;
    }

    /// <summary>
    /// The stop zones and the blast re-target the follow camera tagged "Camera"; the scene's moving camera is the
    /// main camera, so a still rig under that tag passes each new target on.
    /// </summary>
    private static void SetUpFollowCamera(GameObject train)
    {
        var mainCam = GameObject.FindWithTag("MainCamera");
        var main = mainCam != null ? mainCam.GetComponent<SmoothFollow>() : null;
        if (main == null || GameObject.FindWithTag("Camera") != null) return;
        var rig = new GameObject("FollowCameraTarget") { tag = "Camera" };
        var follow = rig.AddComponent<SmoothFollow>();
        follow.enabled = false;
        follow.target = train.transform;
        var relay = rig.AddComponent<CameraTargetRelay>();
        relay.source = follow;
        relay.main = main;
    }

    /// <summary>
    /// Level 1: a highlighted stop zone on the straight, three riders beyond it, the checkpoint at the Harbour
    /// platform and, with the checkpoint's objective, the exit zone at the end of the line.
    /// </summary>
    private static void DressLevelOne(hoMoveTrain mover)
    {
        // The level manager hands the path over when the level starts; here it is found where the frame put it.
        var levels = GameObject.Find("Levels");
        var root = levels != null ? levels.transform.Find("Level 1") : null;
        var paths = GameObject.Find("Paths");
        var path = paths != null ? paths.transform.Find("Path 1")?.GetComponent<WaypointPath>() : null;
        if (root == null || path == null || path.waypoints.Length < 2) return;
        var route = new Polyline([.. path.waypoints.Select(w => w.position)]);
        float length = route.Length;

        var stop = root.Find("StopZone");
        var checkpoint = root.Find("Checkpoint");
        if (stop == null || checkpoint == null) return;

        // The checkpoint stands on the Harbour platforms, the exit at the buffer stop end of the line.
        var harbour = RailLine.StationAt(route.PointAt(length - 75f), 2f);
        GameplayLevels.PlaceOnRoute(checkpoint.gameObject, route, harbour != null ? route.Project(harbour.Middle).Along : length - 60f);
        Unplace(checkpoint.gameObject);
        TrackZones.Checkpoint(checkpoint.gameObject);

        var exit = new GameObject("ExitZone");
        exit.transform.SetParent(root, false);
        GameplayLevels.PlaceOnRoute(exit, route, length - 25f);
        TrackZones.Exit(exit);
        exit.SetActive(false);
        var handler = EngineObject.FindObjectOfType<ObjectiveHandler>();
        var objectives = handler != null && handler.AllObjectives.Length > 1 ? handler.AllObjectives[1]?.All : null;
        if (objectives is { Length: > 0 })
        {
            var last = objectives[^1];
            last.AsociatedObjects = [.. last.AsociatedObjects, new AssociatedObject { DisableOnNext = true, AObject = exit }];
        }

        // The enemy view looks along the line at the riders waiting beyond the stop zone, for the train's cannon.
        var riders = Enumerable.Range(0, root.childCount).Select(root.GetChild).Where(c => c.name.StartsWith("Enemy", StringComparison.Ordinal)).ToList();
        LevelOneRiders.Arm(riders, stop.position);
        foreach (var rider in riders)
            if (rider.GetComponentInChildren<MeshRenderer>(includeInactive: true) == null) RiderModel(rider.gameObject);
        var enemyView = new GameObject("EnemyView");
        enemyView.transform.SetParent(root, false);
        enemyView.transform.position = riders.Count > 0
            ? riders.Aggregate(Vector3.Zero, (sum, r) => sum + r.position) / riders.Count + new Vector3(0f, 2f, 0f)
            : stop.position + new Vector3(0f, 2f, 40f);

        var nextMarker = TrackZones.Highlight(root.gameObject, "NextHighlight", 6f, TrackZones.CheckpointColor);
        nextMarker.transform.position = checkpoint.position + new Vector3(0f, 0.05f, 0f);
        nextMarker.transform.rotation = checkpoint.rotation;
        nextMarker.SetActive(false);

        Unplace(stop.gameObject);
        TrackZones.StopZone(stop.gameObject, StopZoneLength, mover, enemyView, nextMarker);
    }

    /// <summary>A stand-in figure for an enemy that has no body of its own yet, so the enemy view shows where it waits.</summary>
    private static void RiderModel(GameObject enemy)
    {
        var b = new MeshBuilder();
        var armour = new Color(0.35f, 0.36f, 0.4f);
        var glow = new Color(1f, 0.2f, 0.15f);
        b.AddBox(new Vector3(-0.45f, 0.9f, 0f), new Vector3(0.5f, 1.8f, 0.6f), armour);
        b.AddBox(new Vector3(0.45f, 0.9f, 0f), new Vector3(0.5f, 1.8f, 0.6f), armour);
        b.AddBox(new Vector3(0f, 2.6f, 0f), new Vector3(1.8f, 1.7f, 1f), armour * 1.2f);
        b.AddBox(new Vector3(-1.15f, 2.5f, 0f), new Vector3(0.45f, 1.6f, 0.5f), armour);
        b.AddBox(new Vector3(1.15f, 2.5f, 0f), new Vector3(0.45f, 1.6f, 0.5f), armour);
        b.AddBox(new Vector3(0f, 3.8f, 0f), new Vector3(0.8f, 0.7f, 0.8f), armour * 1.3f);
        b.AddBox(new Vector3(0f, 3.85f, -0.42f), new Vector3(0.6f, 0.15f, 0.05f), glow);
        var go = new GameObject("StandInBody");
        go.transform.SetParent(enemy.transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = b.ToMesh("StandInBody");
        r.sharedMaterial = new Material(Color.White, "StandInBody") { emissionColor = glow * 0.2f };
    }

    /// <summary>Takes away the proximity stand-in the level frame gave the zone.</summary>
    private static void Unplace(GameObject zone)
    {
        var stand = zone.GetComponent<PlaceholderZone>();
        if (stand != null) EngineObject.DestroyImmediate(stand);
    }
}
