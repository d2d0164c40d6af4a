using Ironrail.Game.Combat;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Train;
using static Ironrail.Game.Scenes.UiKit;

namespace Ironrail.Game.Hud;

/// <summary>
/// The in-play HUD's informing parts: the current objective's line (from the level's plan, with the kill count),
/// the form in play's labelled health, the train's speed as it really moves, and a crosshair while the robot is out.
/// They live in the in-play control layer, so they show and hide with it.
/// </summary>
internal sealed class ObjectiveLine : Behaviour
{
    /// <summary>One line per step kind, as the player reads it.</summary>
    public static string Describe(Step step, int remaining) => step switch
    {
        KillStep k => $"Destroy {k.Group.Count} {Noun(k.Group.Kind, k.Group.Count)} ({Math.Clamp(k.Group.Count - remaining, 0, k.Group.Count)}/{k.Group.Count})",
        SecureStep { Zone: { } z } => z.Kind switch
        {
            ZoneKind.Stop => "Stop in the highlighted zone",
            ZoneKind.Barrier => "Break through the barrier ahead",
            ZoneKind.Return => "Go to the highlighted point",
            ZoneKind.Checkpoint => "Reach the checkpoint",
            _ => "Reach the end of the line",
        },
        _ => "Follow the line",
    };

    private static string Noun(EnemyKind kind, int count)
    {
        string one = kind switch
        {
            EnemyKind.GroundRobot => "rogue robot",
            EnemyKind.PathRider => "raider",
            EnemyKind.Flyer => "drone",
            EnemyKind.RooftopShooter => "rooftop gunner",
            EnemyKind.BridgeRobot => "bridge robot",
            EnemyKind.Barrel => "barrel",
            EnemyKind.Blockage => "blockage",
            EnemyKind.Roamer => "roaming robot",
            EnemyKind.TransformingCar => "transforming car",
            EnemyKind.Biker => "biker",
            _ => "guard",
        };
        return count == 1 ? one : one + "s";
    }

    public IReadOnlyList<Step> steps = [];
    public Text objective = null!;
    public Text speed = null!;
    public Transform train = null!;

    /// <summary>The train's mover: backing up shows as "Reverse" on the speed readout.</summary>
    public hoMoveTrain? mover;
    public Text? trainHealthLabel;
    public Text? robotHealthLabel;
    public DamageManager? trainHealth;
    public DamageManager? robotHealth;
    public GameObject crosshair = null!;

    /// <summary>The return point each step leads the robot to (by its object's name), or null; and the robot.</summary>
    public string?[] zoneNames = [];
    public Transform? robot;

    public GameObject? banner;
    public BannerFade? bannerFade;

    private Transform? zoneTarget;
    private string[] distanceTexts = [];
    private int lastMetres = -1;
    private Vector3 lastPosition;
    private float shownSpeed;
    private int lastKmh = -1;
    private string[] speedLabels = [];
    private readonly string?[] reverseLabels = new string?[64];
    private bool lastReversing;
    private int lastProgress = -1;
    private int lastRemaining = -1;
    private int lastTrainHp = -1;
    private int lastRobotHp = -1;
    // Every text the line can show for each step (a kill step's for each count) and its log line, made with the line:
    // a kill in a fight then builds no text.
    private string[][] stepTexts = [];
    private string[][] stepLogs = [];
    private string[] trainHealthTexts = [];
    private string[] robotHealthTexts = [];

    /// <summary>Puts the HUD parts into the scene's in-play layer, beside the health bars the rig made.</summary>
    public static void Build(Transform hud, GameObject train, int level, GameObject? robotCamera = null)
    {
        var layer = hud.FindDeep("GameControls")!;
        var go = Child("HudInfo", layer);
        var line = go.AddComponent<ObjectiveLine>();
        line.steps = level is >= 0 and < LevelTable.Count ? LevelTable.Plan(level).Steps : [];
        // Under the health bars on the left, clear of the clock and the checkpoint banner in the middle.
        var box = Box("ObjectiveLine", layer, new Vector2(24f, 116f), new Vector2(520f, 40f), Slate.WithAlpha(0.8f), pin: TopLeft);
        line.objective = FillLabel("ObjectiveLineText", box.transform, "", 24, 8f, Gold, TextAnchor.MiddleLeft, bold: true);
        line.train = train.transform;
        line.lastPosition = train.transform.position;

        // The train's speed readout is this one (the mover's own text shows the lever's setting, not the motion).
        var mover = train.GetComponent<hoMoveTrain>();
        line.mover = mover;
        var text = hud.FindDeep("SpeedText")?.GetComponent<Text>();
        if (mover != null) mover.showText = null;
        line.speed = text!;
        // Every readout up to well past the train's top speed, made once: a speeding-up train then builds no text.
        line.speedLabels = new string[SpeedLabelCount];
        for (int i = 0; i < SpeedLabelCount; i++) line.speedLabels[i] = SpeedLabel(i);

        line.trainHealth = train.GetComponent<DamageManager>();
        line.trainHealthLabel = BarLabel(layer.Find("TrainHealth"));
        var robot = EngineObject.FindObjectsOfType<DamageManager>(true).FirstOrDefault(d => d != line.trainHealth && d.HealthBar != null && d.HealthBar.transform.parent?.name == "RobotHealth");
        line.robotHealth = robot;
        line.robotHealthLabel = BarLabel(layer.Find("RobotHealth"));
        line.MakeTexts();

        var muzzle = EngineObject.FindObjectsOfType<Robot.MyThirdPersonCharacter>(true).FirstOrDefault()?.transform.FindDeep("Muzzle");
        line.crosshair = Crosshair(layer, robotCamera, muzzle);
        line.zoneNames = new string?[line.steps.Count];
        if (level is >= 0 and < LevelTable.Count)
            foreach (var e in LevelLayout.Resolve(LevelTable.Plan(level)))
                if (e.Piece is Zone { Kind: ZoneKind.Return } && e.Step >= 0 && e.Step < line.zoneNames.Length) line.zoneNames[e.Step] ??= e.Name;
        line.MakeDistanceTexts();
        line.robot = EngineObject.FindObjectsOfType<Robot.MyThirdPersonCharacter>(true).FirstOrDefault()?.transform;
        line.banner = hud.FindDeep("ObjectiveBanner")?.gameObject;
        line.bannerFade = line.banner?.GetComponent<BannerFade>();
        HitFeedbackView.Build(layer).crosshair = line.crosshair.transform;
        EnemyMarkers.Build(layer);
        // The bars' old health holder rides along with the health readouts.
        layer.Find("TrainHealth")?.gameObject.AddComponent<HealthManager>();
    }

    /// <summary>The bar's caption just right of it, readable whatever the fill.</summary>
    private static Text? BarLabel(Transform? bar) =>
        bar == null ? null : Label("HealthLabel", bar, "", new Vector2(308f, 0f), new Vector2(220f, 26f), 22, Color.White, TextAnchor.MiddleLeft, bold: true, pin: TopLeft);

    /// <summary>A plus sign of four short bars round the centre of the screen, open in the middle.</summary>
    private static GameObject Crosshair(Transform layer, GameObject? robotCamera, Transform? muzzle)
    {
        var root = Node("Crosshair", layer, Vector2.Zero, new Vector2(44f, 44f), null, Center);
        // It sits where the gun points, and reads the aim along the gun's line.
        if (muzzle != null) root.AddComponent<GunSight>().muzzle = muzzle;
        // The aim's origin stays on the crosshair's spot, within the part of the screen the aim may use.
        var origin = Node("AimOrigin", layer, Vector2.Zero, Vector2.Zero, null, Center);
        root.AddComponent<CrosshairMovment>().OriginTransform = origin.transform;
        // The aim's ray runs down the robot camera's line of sight through the crosshair, starting a little past the
        // point the camera circles (just over the robot's head), so that the robot's own body never blocks it.
        Transform? ray = null;
        if (robotCamera != null)
        {
            var distance = robotCamera.GetComponent<Ironrail.Engine.Packages.Cameras.OrbitCameraRig>()?.distance ?? 9f;
            ray = ModelKit.Node("CrosshairRay", robotCamera.transform, new Vector3(0f, 0f, distance + 1.5f)).transform;
        }
        foreach (var (pos, size) in new[] { (new Vector2(0f, -14f), new Vector2(4f, 14f)), (new Vector2(0f, 14f), new Vector2(4f, 14f)), (new Vector2(-14f, 0f), new Vector2(14f, 4f)), (new Vector2(14f, 0f), new Vector2(14f, 4f)) })
        {
            var bar = Box("CrosshairBar", root.transform, pos, size, Color.White, pin: Center);
            var image = bar.GetComponent<Image>()!;
            image.raycastTarget = false;
            // Each bar turns red while the aim rests on an enemy robot.
            if (ray == null) continue;
            var colour = ray.gameObject.AddComponent<CrosshairColorChange>();
            colour.crosshair = image;
            colour.aim = muzzle;
        }
        root.SetActive(false);
        return root;
    }

    public override void Update()
    {
        var handler = ObjectiveHandler.instance;
        // While the screen fades out between objectives a next kill step's count is not set yet: its line waits for it.
        if (handler != null && !handler.IsDestroyed && !(handler.fading && handler.fadeIn && handler.Progress < steps.Count && steps[handler.Progress] is KillStep))
        {
            int progress = handler.Progress;
            int remaining = handler.Enemies;
            if (progress != lastProgress || remaining != lastRemaining)
            {
                if (progress != lastProgress) Lead(handler, progress);
                lastProgress = progress;
                lastRemaining = remaining;
                lastMetres = -1;
                string line, log;
                if (progress >= 0 && progress < steps.Count && progress < stepTexts.Length)
                {
                    int at = TextIndex(steps[progress], remaining);
                    line = stepTexts[progress][at];
                    log = stepLogs[progress][at];
                }
                else
                {
                    line = progress < steps.Count ? Describe(steps[progress], remaining) : steps.Count > 0 ? CompleteText : "";
                    log = line == CompleteText ? CompleteLog : "Objective: " + line;
                }
                // The story of the run in the log: each objective and each count toward it, as the player reads it.
                if (line != objective.text && line.Length > 0) Debug.Log(log);
                objective.text = line;
                objective.transform.parent!.gameObject.SetActive(objective.text.Length > 0);
            }
            Distance();
            // While the mission's banner says it, the line stands back.
            var box = objective.transform.parent!.gameObject;
            bool lineOn = objective.text.Length > 0 && (banner == null || !banner.activeSelf || bannerFade == null || !bannerFade.Showing);
            if (box.activeSelf != lineOn) box.SetActive(lineOn);
        }

        // What the train does: its motion over the frame, smoothed a little, in km/h (a world unit is a metre).
        float dt = Time.deltaTime;
        if (dt > 0f)
        {
            float metresPerSecond = Vector3.Distance(train.position, lastPosition) / dt;
            shownSpeed += (metresPerSecond - shownSpeed) * Math.Clamp(dt * 6f, 0f, 1f);
            if (shownSpeed < 0.05f) shownSpeed = 0f;
        }
        lastPosition = train.position;
        int kmh = (int)MathF.Round(shownSpeed * 3.6f);
        bool reversing = mover != null && mover.Reversing;
        if (speed != null && (kmh != lastKmh || reversing != lastReversing))
        {
            lastKmh = kmh;
            lastReversing = reversing;
            if (reversing) speed.text = kmh >= 0 && kmh < reverseLabels.Length ? reverseLabels[kmh] ??= ReverseLabel(kmh) : ReverseLabel(kmh);
            else speed.text = kmh >= 0 && kmh < speedLabels.Length ? speedLabels[kmh] : SpeedLabel(kmh);
        }

        Health(trainHealthLabel, trainHealth, "TRAIN", ref lastTrainHp, trainHealthTexts);
        Health(robotHealthLabel, robotHealth, "ROBOT", ref lastRobotHp, robotHealthTexts);

        // Only while the robot itself is out: not through the morph, nor on board the winged car.
        bool robotOut = !GlobalValue.isTrain && (robot == null || robot.gameObject.activeInHierarchy);
        if (crosshair.activeSelf != robotOut) crosshair.SetActive(robotOut);
    }

    /// <summary>
    /// The way to the current step's return point: its object, and the objective line with every distance it can show, made
    /// once when the step begins (metre by metre up to 100 m, then by tens), so that walking up to it builds no text.
    /// </summary>
    private void Lead(ObjectiveHandler handler, int progress)
    {
        zoneTarget = null;
        distanceTexts = [];
        if (progress < 0 || progress >= steps.Count || progress >= zoneNames.Length || zoneNames[progress] is not { } name) return;
        var current = handler.Current;
        if (current == null) return;
        foreach (var a in current.AsociatedObjects)
            if (a?.AObject != null && a.AObject.name == name) { zoneTarget = a.AObject.transform; break; }
        if (zoneTarget == null) return;
        distanceTexts = progress < stepDistances.Length && stepDistances[progress] is { } made ? made : DistanceTextsOf(steps[progress]);
    }

    // The distance texts of each step with a return point, made with the line: a step that begins in a fight builds none.
    private string[]?[] stepDistances = [];

    private void MakeDistanceTexts()
    {
        stepDistances = new string[steps.Count][];
        for (int i = 0; i < steps.Count && i < zoneNames.Length; i++)
            if (zoneNames[i] != null) stepDistances[i] = DistanceTextsOf(steps[i]);
    }

    private static string[] DistanceTextsOf(Step step)
    {
        string line = Describe(step, 0);
        var texts = new string[DistanceTexts];
        for (int i = 0; i < DistanceTexts; i++) texts[i] = line + " - " + MetresOf(i).ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";
        return texts;
    }

    private const int DistanceTexts = 100 + 290;

    private static int MetresOf(int i) => i < 100 ? i : 100 + (i - 100) * 10;

    private static int IndexOf(float metres) => metres < 100f ? (int)metres : Math.Min(DistanceTexts - 1, 100 + (int)((metres - 100f) / 10f));

    /// <summary>The distance from the form in play to the current zone, on the objective line.</summary>
    private void Distance()
    {
        if (zoneTarget == null || distanceTexts.Length == 0 || zoneTarget.IsDestroyed) return;
        var from = !GlobalValue.isTrain && robot != null && robot.gameObject.activeInHierarchy ? robot.position : train.position;
        var d = zoneTarget.position - from;
        int i = IndexOf(new Vector2(d.X, d.Z).Length());
        if (i == lastMetres) return;
        lastMetres = i;
        objective.text = distanceTexts[i];
    }

    private const int SpeedLabelCount = 400;

    private static string SpeedLabel(int kmh) => $"Speed {kmh} km/h";

    private static string ReverseLabel(int kmh) => $"Reverse {kmh} km/h";

    private const string CompleteText = "Objectives complete";
    private const string CompleteLog = "Objective: " + CompleteText;

    // Health readouts are made ahead up to this much health; above it they are written when they change.
    private const int MostHealthTexts = 5000;

    private static int TextIndex(Step step, int remaining) => step is KillStep k ? Math.Clamp(k.Group.Count - remaining, 0, k.Group.Count) : 0;

    private void MakeTexts()
    {
        stepTexts = new string[steps.Count][];
        stepLogs = new string[steps.Count][];
        for (int i = 0; i < steps.Count; i++)
        {
            int n = steps[i] is KillStep k ? k.Group.Count + 1 : 1;
            stepTexts[i] = new string[n];
            stepLogs[i] = new string[n];
            for (int at = 0; at < n; at++)
            {
                // The count shown is what is killed so far: the enemies left are the group's size less that.
                stepTexts[i][at] = Describe(steps[i], steps[i] is KillStep kill ? kill.Group.Count - at : 0);
                stepLogs[i][at] = "Objective: " + stepTexts[i][at];
            }
        }
        trainHealthTexts = HealthTexts(trainHealth, "TRAIN");
        robotHealthTexts = HealthTexts(robotHealth, "ROBOT");
    }

    private static string[] HealthTexts(DamageManager? health, string form)
    {
        if (health == null || health.HP < 0 || health.HP > MostHealthTexts) return [];
        var texts = new string[health.HP + 1];
        for (int hp = 0; hp <= health.HP; hp++) texts[hp] = HealthText(form, hp, health.HP);
        return texts;
    }

    private static string HealthText(string form, int hp, int most) => $"{form}  {Math.Max(0, hp)} / {most}";

    private static void Health(Text? label, DamageManager? health, string form, ref int last, string[] made)
    {
        if (label == null || health == null || health.hp == last) return;
        last = health.hp;
        int shown = Math.Max(0, health.hp);
        label.text = made.Length == health.HP + 1 && shown < made.Length ? made[shown] : HealthText(form, health.hp, health.HP);
    }
}
