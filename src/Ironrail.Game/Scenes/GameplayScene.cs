using Ironrail.Engine.Packages.Cameras;
using Ironrail.Engine.Packages.MiniMap;
using Ironrail.Game.Hud;
using Ironrail.Game.Promo;
using Ironrail.Game.Robot;
using Ironrail.Game.Scenes.City;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Train;
using static Ironrail.Game.Scenes.GameplayScene;
using static Ironrail.Game.Scenes.UiKit;

namespace Ironrail.Game.Scenes;

/// <summary>
/// The gameplay scene: the train, every level's path, enemy group and objective list, the level's frame
/// (game manager, dialogs, objectives, briefing, intro shot, countdown) and its HUD and dialog panels.
/// </summary>
internal static class GameplayScene
{
    /// <summary>The desktop controls with the game's own keys (the pause panel lists them as bound now).</summary>
    public const string ControlsText =
        "Train: W / S or Up / Down (S at rest: reverse)\n" +
        "Train gun: point with the mouse (or right stick), fire to shoot\n" +
        "Robot (press T where TO ROBOT shows): W A S D walk, mouse looks\n" +
        "Fire: left mouse or F    Kick: E    Jump: Space\n" +
        "Crouch: C    Sprint: Left Shift    Pick up / throw a car: G\n" +
        "Pause / resume: Esc    Dialogs: Tab / arrows, Enter\n" +
        "Screenshot: F9    Frame time: F3    Full screen: F11\n" +
        "Gamepad: left stick, RT fire, A jump, B kick, X crouch, Y transform, Start pause";

    /// <summary>The mini-map's square in the bottom-left corner, in reference units.</summary>
    public const float MapSize = 220f;
    public const float MapMargin = 24f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var parts = new GameplaySceneParts(GlobalScripts.CurrLevelIndex);
        parts.World();
        parts.Hud();
        parts.Dialogs();
        parts.LevelFrame();
    }

    internal static string LevelCaption(int level) =>
        level is >= 0 and < LevelTable.Count ? $"Mission {level / 5 + 1} - Level {level % 5 + 1}" : "";

    /// <summary>A dialog: a dimmed full screen that takes the clicks, and a card in the middle.</summary>
    internal static GameObject Dialog(Transform canvas, string name, string title, string message, float cardHeight = 400f)
    {
        var panel = Cover(name, canvas.transform, new Color(0f, 0f, 0f, 0.72f), blocksPointer: true, active: false);
        var card = Box("Card", panel.transform, Vector2.Zero, new Vector2(680f, cardHeight), Slate.WithAlpha(1f), pin: Center);
        card.AddComponent<AdKeepOut>();
        Label("Title", card.transform, title, new Vector2(0f, 24f), new Vector2(640f, 56f), 44, Gold, TextAnchor.MiddleCenter, bold: true, pin: TopCenter);
        if (message.Length > 0)
            Label("Message", card.transform, message, new Vector2(0f, 110f), new Vector2(600f, 120f), 26, alignment: TextAnchor.MiddleCenter, pin: TopCenter);
        return panel;
    }

    /// <summary>The success card's line with the run's time and the best time.</summary>
    internal static LevelResult LevelResultLine(GameObject success)
    {
        var result = success.AddComponent<LevelResult>();
        result.label = Label("ResultTime", Card(success).transform, "", new Vector2(0f, 232f), new Vector2(640f, 40f), 28, Gold, TextAnchor.MiddleCenter, bold: true, pin: TopCenter);
        result.openedLabel = Label("ResultOpened", Card(success).transform, "", new Vector2(0f, 272f), new Vector2(640f, 30f), 24, Amber, TextAnchor.MiddleCenter, bold: true, pin: TopCenter);
        return result;
    }

    internal static GameObject Card(GameObject dialog) => dialog.transform.GetChild(0).gameObject;
}

/// <summary>The gameplay scene as it is built, section by section: what one section makes, the later ones wire.</summary>
file sealed class GameplaySceneParts(int level)
{
    private LevelOptions rules = null!;
    private GameObject train = null!;
    private hoMoveTrain mover = null!;
    private GameObject mainCam = null!;
    private WaypointPath[] paths = null!;
    private LevelBuild[] levels = null!;
    private GameObject[] enemyGroups = null!;
    private Level[] objectiveLists = null!;
    private GameObject managerGo = null!;
    private GameManager gm = null!;
    private GameDialogs dialogs = null!;
    private Transform hud = null!;
    private GameObject gameControls = null!;
    private GameObject infoLayer = null!;
    private GameObject rcc = null!;
    private GameObject mobile = null!;
    private Slider speed = null!;
    private GameObject transformButton = null!;
    private GameObject flyButton = null!;
    private GameObject minimap = null!;
    private GameObject pauseBtn = null!;
    private GameObject banner = null!;
    private Text bannerText = null!;
    private Text statement = null!;
    private GameObject playButton = null!;
    private Image fader = null!;
    private GameObject success = null!;
    private Button successRestart = null!;
    private GameObject continueBtn = null!;
    private GameObject failed = null!;
    private Button failedRestart = null!;
    private GameObject paused = null!;
    private Button resume = null!;
    private GameObject commercial = null!;
    private Button closeBreak = null!;
    private GameObject rate = null!;
    private Button rated = null!;

    /// <summary>The city and its line, the train and the camera that follows it, every level's path and root, and the level's manager and dialogs.</summary>
    public void World()
    {
        new GameObject("analytics").AddComponent<analytics>();

        // The city and its rail line, shared by every level.
        var cityClock = System.Diagnostics.Stopwatch.StartNew();
        var city = CityScenery.Build();
        Debug.Log($"City built: {city.GetComponent<CityInfo>()!.vertices} vertices in {cityClock.ElapsedMilliseconds} ms");

        // The player's train at the start of its path, facing along it, and the camera that follows it.
        var route = LevelTable.Route(level);
        rules = LevelTable.Options(level);
        train = new GameObject("Train") { tag = "Player" };
        train.transform.position = route.Points[0];
        train.transform.rotation = Quat.LookRotation(route.DirectionAt(0f), Vector3.UnitY);
        mover = train.AddComponent<hoMoveTrain>();
        train.AddComponent<MiniMapMarker>().kind = MiniMapMarkerKind.Train;

        mainCam = new GameObject("Main Camera") { tag = "MainCamera" };
        mainCam.transform.position = train.transform.position - train.transform.forward * 30f + new Vector3(0f, 10f, 0f);
        mainCam.transform.LookAt(train.transform.position + new Vector3(0f, 1.5f, 0f));
        // The mission's time of day: sky, sun, ambient light and fog.
        MissionSky.Apply(rules.Look, mainCam.AddComponent<Camera>());
        var follow = mainCam.AddComponent<SmoothFollow>();
        follow.target = train.transform;
        // Far enough back to see the car the train pulls and the line ahead over it.
        follow.distance = 30f;
        follow.height = 10f;
        var music = mainCam.AddComponent<AudioSource>();
        music.loop = true;
        music.playOnAwake = true;
        mainCam.AddComponent<MusicLoop>();

        // Every level's path and root object; only the current level's root wakes.
        var pathsRoot = new GameObject("Paths");
        var levelsRoot = new GameObject("Levels");
        paths = new WaypointPath[LevelTable.Count];
        levels = new LevelBuild[LevelTable.Count];
        for (int i = 0; i < LevelTable.Count; i++)
        {
            paths[i] = LevelTable.BuildPath(pathsRoot, i);
            levels[i] = LevelTable.Build(levelsRoot, i, train);
        }
        // At night the enemies' eyes glow, so that they read against the dark.
        if (LevelTable.Plan(Math.Clamp(level, 0, LevelTable.Count - 1)).Options.Look == MissionLook.Night)
            Effects.NightEyes.Fit(levels[Math.Clamp(level, 0, LevelTable.Count - 1)].Root);
        enemyGroups = levels.Select(l => l.Root).ToArray();
        objectiveLists = levels.Select(l => l.Objectives).ToArray();

        managerGo = new GameObject("GameManager");
        managerGo.AddComponent<AudioSource>();
        gm = managerGo.AddComponent<GameManager>();
        dialogs = managerGo.AddComponent<GameDialogs>();
    }

    /// <summary>The HUD: countdown, level label, speed control, transform and flight buttons, mini-map, pause, banner, briefing, time-up banner and fader.</summary>
    public void Hud()
    {
        hud = Canvas("HudCanvas", 0);

        gameControls = Fill("GameControls", hud.transform, active: false);
        var countdown = Box("Countdown", gameControls.transform, new Vector2(0f, 16f), new Vector2(220f, 64f), Slate, pin: TopCenter);
        var timeText = FillLabel("TimeTM", countdown.transform, TimeController.Format(LevelTable.StartTime(level)), 40, 4f, alignment: TextAnchor.MiddleCenter, bold: true);
        // The countdown starts with Play: a briefing left open costs no time.
        var timer = new GameObject("TimeController").AddComponent<TimeController>();
        timer.waitsForPlay = true;
        gm.clock = timer;
        timer.timeTM = timeText;
        timer.timeToCompleteLevels = LevelTable.NominalTimes();
        timer.timeToCompleteLevel = LevelTable.StartTime(level);

        infoLayer = Fill("InfoLayer", hud.transform, active: false);
        Label("LevelLabel", infoLayer.transform, LevelCaption(level), new Vector2(24f, 24f), new Vector2(420f, 40f), 26, alignment: TextAnchor.MiddleLeft, bold: true, pin: TopLeft);

        rcc = Fill("RccCanvas", hud.transform, active: false);
        mobile = Fill("MobileControls", rcc.transform);
        Label("SpeedText", mobile.transform, "Speed : 0", new Vector2(-40f, -100f), new Vector2(360f, 36f), 26, alignment: TextAnchor.MiddleRight, bold: true, pin: BottomRight);
        speed = Slider("controller", mobile.transform, new Vector2(-40f, -48f), new Vector2(360f, 36f), pin: BottomRight);
        mover.controller = speed;
        // The turn into the robot is wired by the transformation feature.
        transformButton = Button("TransformButton", rcc.transform, "ROBOT", new Vector2(-40f, -150f), new Vector2(200f, 64f), Blue, null, pin: BottomRight).gameObject;
        transformButton.SetActive(false);
        // Take-off and landing are wired by the flight feature.
        flyButton = Button("FlyBtn", rcc.transform, "FLY", new Vector2(-260f, -150f), new Vector2(160f, 64f), Blue, null, pin: BottomRight).gameObject;
        flyButton.SetActive(false);

        // The map draws under the HUD, so its rectangle stays clear; the map lives inside it and shows with it.
        minimap = Box("MinimapCanvas", hud.transform, new Vector2(MapMargin, -MapMargin), new Vector2(MapSize, MapSize), new Color(0f, 0f, 0f, 0f), pin: BottomLeft);
        var mapGo = Child("MiniMap", minimap.transform);
        var map = mapGo.AddComponent<MiniMap>();
        map.corner = MiniMapCorner.BottomLeft;
        map.size = MapSize;
        map.margin = MapMargin;
        map.worldRadius = 160f;
        map.rotateWithTarget = true;
        map.SetTarget(train);
        mapGo.AddComponent<MiniMapCompass>().SetTarget(train);

        pauseBtn = Button("PauseBtn", hud.transform, "II", new Vector2(-24f, 20f), new Vector2(80f, 80f), Slate, gm.OnTapPause, pin: TopRight).gameObject;
        pauseBtn.SetActive(false);

        // The mission's banner takes the objective line's place for a few seconds (one line for one goal), high on the
        // left and out of the way the enemies come up the track, and fades.
        banner = Box("ObjectiveBanner", hud.transform, new Vector2(24f, 112f), new Vector2(560f, 64f), Slate, pin: TopLeft, active: false);
        bannerText = FillLabel("ObjectiveText", banner.transform, "", 24, 8f, Gold, TextAnchor.MiddleLeft, bold: true);
        var bannerFade = banner.AddComponent<BannerFade>();
        bannerFade.panel = banner.GetComponent<Image>();
        bannerFade.panel!.raycastTarget = false;
        bannerFade.text = bannerText;

        var briefing = Box("BriefingPanel", hud.transform, Vector2.Zero, new Vector2(760f, 340f), Slate, pin: Center);
        Label("BriefingTitle", briefing.transform, "MISSION BRIEFING", new Vector2(0f, 20f), new Vector2(700f, 48f), 34, Gold, TextAnchor.MiddleCenter, bold: true, pin: TopCenter);
        Label("LevelName", briefing.transform, LevelCaption(level), new Vector2(0f, 70f), new Vector2(700f, 30f), 22, alignment: TextAnchor.MiddleCenter, pin: TopCenter);
        statement = Label("Briefing", briefing.transform, "", new Vector2(0f, 110f), new Vector2(680f, 110f), 28, alignment: TextAnchor.MiddleCenter, pin: TopCenter);
        playButton = Button("PlayButton", briefing.transform, "PLAY", new Vector2(0f, -24f), new Vector2(240f, 72f), Amber, dialogs.PlayButtonSound, pin: BottomCenter, then: [() => briefing.SetActive(false), gm.StartGame]).gameObject;
        playButton.SetActive(false);

        // Made after the briefing so that it draws over it when time runs out before Play.
        // Above where the dialog cards sit, so it stays readable over the failure card; pressing it opens that card at once.
        var timeUp = Box("TimeUpBanner", hud.transform, new Vector2(0f, 50f), new Vector2(640f, 90f), new Color(0.65f, 0.08f, 0.06f, 0.95f), pin: TopCenter, active: false);
        var timeUpText = FillLabel("TimeUptext", timeUp.transform, "", 40, 8f, alignment: TextAnchor.MiddleCenter, bold: true);
        timer.TimeUptext = timeUpText;
        TimeUpControl.Wire(timeUp, dialogs);

        var faderCanvas = Canvas("FaderCanvas", 5);
        fader = Cover("Fader", faderCanvas.transform, new Color(0f, 0f, 0f, 0f), blocksPointer: false, active: false).GetComponent<Image>()!;
    }

    /// <summary>The dialogs: success, failure, pause (with the controls and the options), commercial break and rate prompt.</summary>
    public void Dialogs()
    {
        var dia = Canvas("DialogCanvas", 10);

        success = Dialog(dia, "SuccessPanel", "LEVEL COMPLETE", LevelSuccessLines.For(level));
        Button("OnTapMain", Card(success).transform, "MENU", new Vector2(-220f, -28f), new Vector2(190f, 64f), Blue, gm.OnTapMain, pin: BottomCenter);
        successRestart = Button("OnTapRestart", Card(success).transform, "RESTART", new Vector2(0f, -28f), new Vector2(190f, 64f), Blue, gm.OnTapRestart, pin: BottomCenter);
        continueBtn = Button("ContinueBtn", Card(success).transform, "NEXT", new Vector2(220f, -28f), new Vector2(190f, 64f), Amber, gm.OnTapNext, pin: BottomCenter).gameObject;
        gm.result = LevelResultLine(success);

        failed = Dialog(dia, "FailedPanel", "LEVEL FAILED", "The mission is lost. Try the run again.");
        dialogs.failCause = Label("FailCause", Card(failed).transform, "", new Vector2(0f, 232f), new Vector2(640f, 40f), 28, Gold, TextAnchor.MiddleCenter, bold: true, pin: TopCenter);
        Button("OnTapMain", Card(failed).transform, "MENU", new Vector2(-110f, -28f), new Vector2(190f, 64f), Blue, gm.OnTapMain, pin: BottomCenter);
        failedRestart = Button("OnTapRestart", Card(failed).transform, "RESTART", new Vector2(110f, -28f), new Vector2(190f, 64f), Amber, gm.OnTapRestart, pin: BottomCenter);

        paused = Dialog(dia, "PausedPanel", "PAUSED", "", cardHeight: 560f);
        var controlsList = Label("Controls", Card(paused).transform, ControlsText, new Vector2(0f, 90f), new Vector2(560f, 260f), 22, alignment: TextAnchor.UpperLeft, pin: TopCenter);
        KeyHintText.OnLabel(controlsList, KeyHints.ControlsList);
        resume = Button("OnTapResume", Card(paused).transform, "RESUME", new Vector2(0f, -110f), new Vector2(300f, 64f), Amber, gm.OnTapResume, pin: BottomCenter, then: [dialogs.Btn_Resume]);
        Button("OnTapMain", Card(paused).transform, "MENU", new Vector2(-210f, -28f), new Vector2(190f, 64f), Blue, gm.OnTapMain, pin: BottomCenter);
        Button("OnTapRestart", Card(paused).transform, "RESTART", new Vector2(0f, -28f), new Vector2(190f, 64f), Blue, gm.OnTapRestart, pin: BottomCenter);
        OptionsPanel.Attach(Card(paused).transform, new Vector2(-16f, 16f), new Vector2(170f, 52f), pin: TopRight, panelParent: paused.transform);
        Button("ChangePlayerBtn", Card(paused).transform, "TRAIN", new Vector2(210f, -28f), new Vector2(190f, 64f), Blue, dialogs.PlayButtonSound, pin: BottomCenter, then: [gm.ChangePlayerBtn]);
        // Top left, apart from OPTIONS in the top-right corner.
        Button("SupportBreak", Card(paused).transform, "SUPPORT US", new Vector2(16f, 16f), new Vector2(180f, 48f), Slate, dialogs.PlayButtonSound, fontSize: 22, pin: TopLeft, then: [() => paused.SetActive(false), dialogs.Dia_CommercialBreak]);

        commercial = Dialog(dia, "CommercialPanel", "COMMERCIAL BREAK", "The ride goes on in a moment.");
        closeBreak = Button("closeCAdds", Card(commercial).transform, "CONTINUE", new Vector2(0f, -28f), new Vector2(240f, 64f), Amber, dialogs.PlayButtonSound, pin: BottomCenter, then: [gm.closeCAdds, dialogs.ShowUI]);

        rate = Dialog(dia, "RatePanel", "ENJOYING IRONRAIL?", "Rate the ride and tell us how it feels.");
        Button("OnLater", Card(rate).transform, "LATER", new Vector2(-120f, -28f), new Vector2(200f, 64f), Blue, dialogs.PlayButtonSound, pin: BottomCenter, then: [gm.OnLater]);
        rated = Button("OnRated", Card(rate).transform, "RATE", new Vector2(120f, -28f), new Vector2(200f, 64f), Amber, dialogs.PlayButtonSound, pin: BottomCenter, then: [gm.OnRated]);
        Button("OnRateClosed", Card(rate).transform, "X", new Vector2(-12f, 12f), new Vector2(52f, 52f), Blue, dialogs.PlayButtonSound, pin: TopRight, then: [gm.OnRateClosed]);
    }

    /// <summary>The level frame: the game manager, dialogs, level manager, objectives and intro wired to the parts, the ads, the player's rig.</summary>
    public void LevelFrame()
    {
        gm.PlayButton = playButton;
        gm.CAdd = commercial;
        gm.obj1 = rcc;
        gm.obj2 = infoLayer;
        gm.ContinueBtn = continueBtn;
        gm.RatePanel = rate;
        gm.playAfterIntro = rules.IntroShot;
        DialogKeys.Wire(managerGo, rated, closeBreak, continueBtn.GetComponent<Button>()!, successRestart, failedRestart, resume, playButton.GetComponent<Button>()!).commercialClose = closeBreak;

        dialogs.successPanel = success;
        dialogs.failedPanel = failed;
        dialogs.pausedPanel = paused;
        dialogs.commercialpanel = commercial;
        dialogs.GameControls = gameControls;
        dialogs.PauseBtn = pauseBtn;
        dialogs.mobileControls = mobile;
        dialogs.RccCanvas = rcc;
        dialogs.flybtn = flyButton;
        dialogs.MinimapCanvas = minimap;
        // The click, win and fail clips come from the sound bank.
        var sounds = GameSounds.Install(GameEngine.Current);
        dialogs.buttonSound = sounds.Get(GameSounds.Click);
        dialogs.lvlComplete = sounds.Get(GameSounds.Success);
        dialogs.lvlFail = sounds.Get(GameSounds.Failure);

        var lm = new GameObject("LevelManager").AddComponent<LevelManger>();
        lm.enemylist = enemyGroups;
        lm.LevelPath = paths;
        lm.PlayerTrain = train;
        lm.transformButton = transformButton;
        lm.textStatment = statement;
        lm.transformFromStart = [.. levels.Select(l => l.Plan.Options.TransformFromStart)];

        var oh = new GameObject("ObjectiveHandler").AddComponent<ObjectiveHandler>();
        oh.AllObjectives = objectiveLists;
        oh.toFade = fader;
        oh.lastcheckpointtext = bannerText;

        // The intro shot: a camera above the train's start, looking along the line, for three seconds.
        var dummy = new GameObject("IntroCamDummie");
        dummy.transform.position = train.transform.position - train.transform.forward * 30f + new Vector3(0f, 6f, 0f);
        dummy.transform.LookAt(train.transform.position + train.transform.forward * 60f);
        var introCamGo = new GameObject("IntroCam");
        introCamGo.transform.position = dummy.transform.position - train.transform.forward * 20f + new Vector3(0f, 12f, 0f);
        introCamGo.transform.rotation = dummy.transform.rotation;
        var introCam = introCamGo.AddComponent<Camera>();
        introCam.depth = 5f;
        // The same sky as the main camera, or the cut at the intro's end would jump from one sky to another.
        introCam.backgroundColor = mainCam.GetComponent<Camera>()!.backgroundColor;
        var introFollow = introCamGo.AddComponent<SmoothFollow>();
        introFollow.distance = 20f;
        introFollow.height = 12f;
        var intro = new GameObject("LevelIntro").AddComponent<LevelIntro>();
        intro.Cam = introCam;
        intro.CamDummie = dummy;
        intro.ToEnable = [];
        intro.DontRotate = true;
        intro.delay = 3f;


        // The dialogs' ads: each panel asks for its big banner and an interstitial as it opens, the banner after it
        // closes; on this screen the mediation shows no banner and keeps the interstitial for the next break.
        new GameObject("PlayScreen").AddComponent<PlayScreen>();
        AdsUi.DialogPanel(success, BannerPostion.TopLeft);
        AdsUi.DialogPanel(failed, BannerPostion.TopLeft);
        AdsUi.DialogPanel(paused, BannerPostion.TopRight);
        AdsUi.DialogPanel(commercial, BannerPostion.TopLeft);
        AdsUi.Services();

        TrackScene.Dress(train);
        var rig = PlayerRig.Build(train);
        rig.introShot = rules.IntroShot;
        ObjectiveLine.Build(hud.transform, train, level, rig.robocam);
        // Level wiring that needs the finished scene (the train's speed slider, the cameras, the robot's buttons).
        foreach (var l in levels) l.Finish();
    }
}
