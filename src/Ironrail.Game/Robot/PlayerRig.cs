using Ironrail.Engine.Animations;
using Ironrail.Engine.Packages.Cameras;
using Ironrail.Engine.Packages.Joystick;
using Ironrail.Engine.Packages.MiniMap;
using Ironrail.Engine.Packages.Weapons;
using Ironrail.Game.Combat;
using Ironrail.Game.Hud;
using Ironrail.Game.Scenes;
using Ironrail.Game.Scenes.City;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Train;
using Ironrail.Game.Util;
using static Ironrail.Game.Scenes.UiKit;

namespace Ironrail.Game.Robot;

/// <summary>
/// The player's second form in the gameplay scene: the robot with its body, animation, hand, kick, gun and health,
/// its orbit camera, the morph model between train and robot, the form switch (tagged "transformer") with its intro
/// camera, the robot's on-screen controls with the "to train" button, the train's "to robot" button, the health bar
/// of the form in play, the keys that press the shown transform and car buttons, the frame-time key,
/// and the city's traffic.
/// </summary>
internal static class PlayerRig
{
    /// <summary>Physics layer of the traffic cars.</summary>
    public const int CarLayer = 10;

    public const int RobotHealth = 100;

    /// <summary>Damage of one round of the robot's gun.</summary>
    public const int GunDamage = 20;

    public static Transformation Build(GameObject train)
    {
        var hud = GameObject.Find("HudCanvas")!;
        var mainCam = GameObject.FindWithTag("MainCamera")!;
        int sel = ChosenTrain.Selected();
        string trainName = TrainModels.Names[sel];
        string scheme = RobotModels.Schemes[Math.Min(sel, RobotModels.Schemes.Length - 1)].Name;

        // One material per model the selection can store, for each form.
        var trainMaterials = TrainModels.Names.Select(n => new Material(Color.White, "Train_" + n)).ToArray();
        var robotMaterials = TrainModels.Names.Select((_, i) =>
            new Material(Color.White, "Robot_" + RobotModels.Schemes[Math.Min(i, RobotModels.Schemes.Length - 1)].Name)).ToArray();

        var (roboCamGo, orbit, introGo) = Cameras(train, mainCam);

        // ---- the robot ----
        var robot = BuildRobot(scheme, roboCamGo.transform, out var head, out var input);
        robot.transform.SetPositionAndRotation(train.transform.position, train.transform.rotation);
        // Aimed at the head from the start, so the first time the camera comes on it looks the way the robot faces
        // (the way the train was going), whichever way the line runs.
        orbit.target = head;
        var robotHealth = robot.GetComponent<DamageManager>()!;

        var (morph, morphAnim) = MorphModel.Build(trainName, scheme, trainMaterials[sel], robotMaterials[sel]);
        // The turn seen up close, over whichever camera showed the form before it.
        var closeGo = new GameObject("MorphCamera");
        var closeCamera = closeGo.AddComponent<Camera>();
        closeCamera.depth = 7f;
        var mainView = mainCam.GetComponent<Camera>()!;
        closeCamera.backgroundColor = mainView.backgroundColor;
        closeCamera.farClipPlane = mainView.farClipPlane;
        closeGo.SetActive(false);
        var closeUp = new GameObject("MorphCloseUp").AddComponent<MorphCloseUp>();
        closeUp.morph = morph;
        closeUp.view = closeCamera;

        // ---- HUD ----
        var controls = RobotControls(hud, robot, input, out var toTrain, out var toTrainButton, out var carButtons);
        var gameControls = hud.transform.FindDeep("GameControls")!.gameObject;
        robotHealth.HealthBar = TrainGun.Bar(gameControls.transform, "RobotHealth", new Color(0.3f, 0.75f, 1f));
        var robotBar = robotHealth.HealthBar.transform.parent!.gameObject;
        robotBar.SetActive(false);
        var trainMobile = hud.transform.FindDeep("MobileControls")!.gameObject;
        var forms = new GameObject("Transformation") { tag = "transformer" };
        forms.AddComponent<AudioSource>();
        var t = forms.AddComponent<Transformation>();
        var toRobot = Button("transformRobot", trainMobile.transform, "TO ROBOT", new Vector2(-40f, -150f), new Vector2(220f, 64f), Amber,
            t.TransFormBack, pin: BottomRight, then: [() => toTrain.SetActive(false)]);
        toRobot.gameObject.SetActive(false);
        KeyHintText.OnButton(toRobot, "TO ROBOT", "Transform");
        toTrainButton.onClick.AddListener(() => t.TransformRobot(0));

        var trainModel = train.GetComponentsInChildren<Transform>(includeInactive: true).First(c => c.name.StartsWith("Model_", StringComparison.Ordinal));
        var minimap = hud.transform.FindDeep("MiniMap")!.gameObject;
        t.RoboCam = orbit;
        t.Robot = robot;
        t.trainmesh = trainModel.gameObject;
        t.trainTexchure = trainModel.Find("Body")?.gameObject ?? trainModel.gameObject;
        t.RobotTexture = robot.transform.FindDeep("Chest")!.gameObject;
        t.introCam = introGo;
        t.robocam = roboCamGo;
        t.traincam = mainCam;
        t.GenericObj = morph;
        t.GenericAnim = morphAnim;
        t.GenericHead = morph.transform.FindDeep("Head");
        t.RobotHead = head;
        t.TransformedList = [new Transformed { Controls = trainMobile, TransformedObj = train }];
        t.Player_Selection = [train];
        t.Controls = controls;
        t.MinMap = minimap;
        t.TrainMaterial = trainMaterials;
        t.RobotBodyMaterials = robotMaterials;
        t.trainGun = train.transform.Find("TrainGun")!.gameObject;
        t.trainBoggies = trainModel.Find("BogieFront")?.gameObject ?? trainModel.gameObject;
        t.horn = GameSounds.Get(GameSounds.Horn);

        Keys(train, [toRobot, toTrainButton], carButtons, gameControls, robotBar, robotHealth, hud, controls, robot);

        StreetTraffic.Build(train.transform.position, CarLayer);

        // The car the train pulls carries no "Player" tag (zones look for the train alone), yet a hit on it hurts the
        // train: the player's shots fly through it too.
        var companions = EngineObject.FindObjectsOfType<CoupledCar>(true).Where(c => c.leader != null && c.leader.gameObject == train)
            .Select(c => c.gameObject).ToArray();
        foreach (var l in train.GetComponentsInChildren<WeaponLauncher>(true).Concat(robot.GetComponentsInChildren<WeaponLauncher>(true)))
            l.spared = companions;
        return t;
    }

    /// <summary>The robot's orbit camera and the intro camera, off until they are wanted, with the mission's sky.</summary>
    private static (GameObject RoboCam, OrbitCameraRig Orbit, GameObject Intro) Cameras(GameObject train, GameObject mainCam)
    {
        var roboCamGo = new GameObject("RobotCamera") { tag = "MainCamera" };
        var roboCamera = roboCamGo.AddComponent<Camera>();
        // Every camera of the rig draws the mission's sky: a cut between them must not change it.
        var sky = mainCam.GetComponent<Camera>()!.backgroundColor;
        roboCamera.farClipPlane = mainCam.GetComponent<Camera>()!.farClipPlane;
        roboCamera.backgroundColor = sky;
        var orbit = roboCamGo.AddComponent<OrbitCameraRig>();
        orbit.distance = 9f;
        orbit.targetOffset = new Vector3(0f, 0.6f, 0f);
        orbit.pitch = 12f;
        orbit.enabled = false;
        roboCamGo.SetActive(false);

        var introGo = new GameObject("IntroCamera");
        // High behind the train, over the rooftops, looking down the line it is about to run.
        introGo.transform.position = train.transform.position - train.transform.forward * 45f + new Vector3(0f, 38f, 0f);
        introGo.transform.LookAt(train.transform.position + train.transform.forward * 50f);
        var introCamera = introGo.AddComponent<Camera>();
        introCamera.depth = 6f;
        introCamera.backgroundColor = sky;
        introGo.SetActive(false);
        return (roboCamGo, orbit, introGo);
    }

    /// <summary>The keys for the shown transform, car and fly buttons, the desktop HUD, the frame-time key, the form health bars.</summary>
    private static void Keys(GameObject train, Button[] transformButtons, Button[] carButtons, GameObject gameControls, GameObject robotBar, DamageManager robotHealth,
        GameObject hud, GameObject controls, GameObject robot)
    {
        var keys = new GameObject("PlayerKeys");
        var transformKey = keys.AddComponent<ShownButtonKey>();
        transformKey.inputName = "Transform";
        transformKey.buttons = transformButtons;
        var carKey = keys.AddComponent<ShownButtonKey>();
        carKey.inputName = "Car";
        carKey.buttons = carButtons;
        // Aboard the winged car the jump key takes off and lands (the car's own controls read it): the button says so.
        if (hud.transform.FindDeep("FlyBtn")?.GetComponent<Button>() is { } fly) KeyHintText.OnButton(fly, "FLY", "Jump");
        var desktop = keys.AddComponent<DesktopHud>();
        desktop.robotPanel = controls;
        desktop.touchControls = controls.transform.Find("TouchControls")!.gameObject;
        desktop.robot = robot;
        desktop.keyRow = KeyRow(hud, out desktop.keyRowText);
        desktop.dialogs = GameObject.Find("DialogCanvas")?.transform;
        desktop.briefing = GameObject.Find("BriefingPanel");
        var fps = keys.AddComponent<fpsDisplay>();
        fps.enabled = false;
        // Along the bottom, right of the mini-map and under the speed bar and the robot's buttons: clear of every HUD part.
        fps.bottomLeft = new Vector2(GameplayScene.MapMargin + GameplayScene.MapSize + 24f, 4f);
        keys.AddComponent<FrameTimeKey>().display = fps;
        var bars = keys.AddComponent<FormHealthBars>();
        bars.trainBar = gameControls.transform.Find("TrainHealth")?.gameObject!;
        bars.robotBar = robotBar;
        bars.trainHealth = train.GetComponent<DamageManager>()!;
        bars.robotHealth = robotHealth;
        bars.desktop = desktop;
    }

    private static GameObject BuildRobot(string scheme, Transform cam, out Transform head, out MyThirdPersonUserControl input)
    {
        var robot = new GameObject("Robot") { tag = "Player" };
        robot.AddComponent<MiniMapMarker>().kind = MiniMapMarkerKind.Robot;
        RobotModels.Build(scheme, robot.transform, Vector3.Zero);
        var body = robot.AddComponent<Rigidbody>();
        body.mass = 300f;
        var capsule = robot.AddComponent<CapsuleCollider>();
        capsule.radius = 0.8f;
        capsule.height = 4.4f;
        capsule.center = new Vector3(0f, 2.2f, 0f);
        var anim = robot.AddComponent<Animator>();
        anim.controller = RobotAnimatorController.Build();
        var character = robot.AddComponent<MyThirdPersonCharacter>();
        character.GroundLayer = Physics.LayerBit(0);
        // No head check: the city's colliders are all on the default layer, and a platform edge beside the robot
        // would hold it in a crouch for good.
        character.HeadLayer = 0;
        character.m_GroundCheckDistance = 0.4f;
        character.Camera_ = cam;

        var kick = ModelKit.Node("KickBox", robot.transform, new Vector3(0f, 1f, 1.8f));
        var kickBox = kick.AddComponent<BoxCollider>();
        kickBox.isTrigger = true;
        kickBox.size = new Vector3(2.4f, 2f, 2.4f);
        kickBox.enabled = false;
        kick.AddComponent<KickImact>();
        var kickSound = kick.AddComponent<AudioSource>();
        kickSound.clip = GameSounds.Get(GameSounds.Hit);
        character.kickCollider = kickBox;

        var hand = ModelKit.Node("HandTrigger", robot.transform, new Vector3(0f, 1.2f, 2.6f));
        var handBox = hand.AddComponent<BoxCollider>();
        handBox.isTrigger = true;
        handBox.size = new Vector3(2.6f, 2.6f, 2.6f);
        handBox.enabled = false;
        var pick = hand.AddComponent<HandPickUp>();
        pick.ParentAnim = anim;
        pick.Ref = ModelKit.Node("Grip", hand.transform, new Vector3(0f, 4.6f, -2.4f)).transform;
        character.HandCollider = handBox;

        // The gun sits on the right forearm; the character turns it along the line of sight.
        var fore = robot.transform.FindDeep("RightForeArm")!;
        var gun = ModelKit.Node("RobotGun", fore, new Vector3(0.35f, -0.4f, 0.3f));
        var b = new Engine.Rendering.MeshBuilder();
        b.AddBox(new Vector3(0f, 0f, 0.4f), new Vector3(0.3f, 0.3f, 1.4f), new Color(0.2f, 0.22f, 0.25f));
        ModelKit.Part("GunBarrel", gun.transform, Vector3.Zero, b.ToMesh("RobotGun"));
        var muzzle = ModelKit.Node("Muzzle", gun.transform, new Vector3(0f, 0f, 1.2f));
        var launcher = gun.AddComponent<WeaponLauncher>();
        launcher.shot.kind = ProjectileKind.Tracer;
        launcher.fireInterval = 0.15f;
        launcher.shot.damage = GunDamage;
        launcher.shot.speed = 120f;
        launcher.shot.lifetime = 1.5f;
        launcher.muzzle = muzzle.transform;
        launcher.owner = robot;
        // The player's shots never hurt the player's own train or robot (both tagged "Player").
        launcher.sparedTag = "Player";
        var weapons = robot.AddComponent<WeaponController>();
        weapons.WeaponLists = [gun];
        weapons.Character = character;
        // The gun follows the camera's pitch, its resting look down at the robot counting as level.
        character.Gun = gun.transform;
        character.AimRig = cam.GetComponent<OrbitCameraRig>();
        character.AimRestPitch = character.AimRig != null ? character.AimRig.pitch : 0f;

        input = robot.AddComponent<MyThirdPersonUserControl>();
        input.WC = weapons;
        var health = robot.AddComponent<DamageManager>();
        health.HP = RobotHealth;
        if (GameSounds.Get(GameSounds.Hit) is { } hit) health.HitSound = [hit];
        head = robot.transform.FindDeep("Head")!;
        robot.SetActive(false);
        return robot;
    }

    /// <summary>The row of keys along the bottom, right of the mini-map and clear of the robot's buttons above it.</summary>
    private static GameObject KeyRow(GameObject hud, out Text text)
    {
        // Its bottom stays above the frame-time label's line.
        var row = Box("KeyHintRow", hud.transform, new Vector2(GameplayScene.MapMargin + GameplayScene.MapSize + 24f, -36f),
            new Vector2(960f, 58f), new Color(0f, 0f, 0f, 0.45f), pin: BottomLeft, active: false);
        row.GetComponent<Image>()!.raycastTarget = false;
        text = FillLabel("KeyHintText", row.transform, "", 20, 6f, Color.White, TextAnchor.MiddleCenter);
        return row;
    }

    /// <summary>The robot's panel: move stick, jump, fire, kick, crouch, sprint, the car buttons and the "to train" button.</summary>
    private static GameObject RobotControls(GameObject hud, GameObject robot, MyThirdPersonUserControl input,
        out GameObject toTrain, out Button toTrainButton, out Button[] carButtons)
    {
        var panel = Fill("RobotControls", hud.transform, active: false);
        // The touch controls, which the desktop HUD puts away while keys, mouse or a pad are in use.
        var touch = Fill("TouchControls", panel.transform);
        var stick = Box("MoveJoystick", touch.transform, new Vector2(GameplayScene.MapSize + 60f, -40f), new Vector2(200f, 200f), new Color(1f, 1f, 1f, 0.18f), pin: BottomLeft);
        stick.AddComponent<VirtualStick>();
        Label("Hint", stick.transform, "MOVE", Vector2.Zero, new Vector2(180f, 40f), 22);
        GameObject Named(string name, string caption, string inputName, Vector2 at)
        {
            var b = Button(name, touch.transform, caption, at, new Vector2(130f, 80f), Blue, null, pin: BottomRight);
            b.gameObject.AddComponent<VirtualButton>().buttonName = inputName;
            b.gameObject.AddComponent<MyButton>();
            return b.gameObject;
        }
        var fire = Named("Gunbtn", "FIRE", "GroundPunch", new Vector2(-40f, -40f));
        var jump = Named("JumpBtn", "JUMP", "Jump", new Vector2(-190f, -40f));
        var kick = Named("KickBtn", "KICK", "kick", new Vector2(-340f, -40f));
        Named("CrouchBtn", "CROUCH", "Crouch", new Vector2(-40f, -140f));
        var sprint = Named("SprintBtn", "SPRINT", "Sprint", new Vector2(-190f, -140f));
        var character = robot.GetComponent<MyThirdPersonCharacter>()!;
        var pick = Button("CarPickBtn", panel.transform, "PICK CAR", new Vector2(-340f, -140f), new Vector2(130f, 80f), Amber, character.PickTheCar, pin: BottomRight);
        var throwCar = Button("CarThrowBtn", panel.transform, "THROW", new Vector2(-340f, -140f), new Vector2(130f, 80f), Amber, character.ThrowTheCar, pin: BottomRight);
        KeyHintText.OnButton(pick, "PICK CAR", "Car");
        KeyHintText.OnButton(throwCar, "THROW", "Car");
        pick.gameObject.SetActive(false);
        throwCar.gameObject.SetActive(false);
        carButtons = [throwCar, pick];
        toTrain = Fill("transformtrain", panel.transform, active: false);
        toTrainButton = Button("TransformBtn", toTrain.transform, "TO TRAIN", new Vector2(-40f, -240f), new Vector2(220f, 64f), Amber, null, pin: BottomRight);
        KeyHintText.OnButton(toTrainButton, "TO TRAIN", "Transform");

        var handler = robot.AddComponent<UIControlsHandler>();
        handler.Anim = robot.GetComponent<Animator>();
        handler.Character = character;
        handler.CharacterInput = input;
        handler.TransformBtn = toTrainButton.gameObject;
        handler.sprintBtn = sprint;
        handler.KickBtn = kick;
        handler.JumpBtn = jump;
        handler.MoveJoystick = stick;
        handler.CarPickBtn = pick.gameObject;
        handler.CarThrowBtn = throwCar.gameObject;
        handler.Gunbtn = fire;
        handler.EnableCarCheck = true;
        handler.CarLayer = Physics.LayerBit(CarLayer);
        handler.offsetForPickup = new Vector3(0f, 4f, 3f);
        handler.offsetForKick = new Vector3(0f, 4f, 2.2f);
        return panel;
    }
}
