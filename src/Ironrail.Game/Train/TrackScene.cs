using Ironrail.Engine.Packages.Cameras;
using Ironrail.Engine.Rendering;

namespace Ironrail.Game.Train;

/// <summary>
/// Dresses the gameplay scene's track once the frame is built: the train becomes a kinematic body carried by its
/// path tween (so the zones see it through their triggers) with its speed text and engine sound, the follow
/// camera the zones re-target is set up, and the train wears the chosen model and gets its health and cannon.
/// </summary>
internal static class TrackScene
{
    public static void Dress(GameObject train)
    {
        var mover = train.GetComponent<hoMoveTrain>();
        if (mover == null) return;
        EquipTrain(train, mover);
        TrainGun.Equip(train);
        SetUpFollowCamera(train);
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
        if (mover.controller != null)
        {
            var keys = mover.controller.gameObject.AddComponent<TrainSpeedKeys>();
            keys.slider = mover.controller;
            keys.mover = mover;
        }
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
}
