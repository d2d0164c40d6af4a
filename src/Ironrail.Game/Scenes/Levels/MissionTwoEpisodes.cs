using Ironrail.Game.Combat;
using Ironrail.Game.Robot;
using Ironrail.Game.Scenes.Track;
using Ironrail.Game.Train;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Mission two's robot episodes beyond the plain barrier: Market station's "ROBOT" button, which turns the train
/// into the robot at any moment of the ride, and the station's attackers, who go for whichever form is in play.
/// </summary>
internal static class MissionTwoEpisodes
{
    /// <summary>The train HUD's "ROBOT" button that level 6 shows from the start.</summary>
    public const string AnyTimeButton = "TransformButton";

    /// <summary>
    /// Wires the "ROBOT" button: it turns the train into the robot whenever the train is in play. Between the barrier
    /// (step <paramref name="barrierStep"/>) and the return point (step <paramref name="returnStep"/>) the robot's
    /// "to train" button waits for the return point as at any barrier; at any other time there is nothing to strand
    /// the robot, so it can turn back at once. The T key presses it as it presses the other transform buttons.
    /// </summary>
    public static void RobotAnyTime(LevelBuild level, int barrierStep, int returnStep) => level.Later(() =>
    {
        var hud = GameObject.Find("HudCanvas");
        var button = hud?.transform.FindDeep(AnyTimeButton)?.GetComponent<Button>();
        var forms = GameObject.FindWithTag("transformer")?.GetComponent<Transformation>();
        var toRobot = hud?.transform.FindDeep(EpisodeBlocks.ToRobotButton)?.gameObject;
        var toTrain = hud?.transform.FindDeep(EpisodeBlocks.ToTrainContainer)?.gameObject;
        if (button == null || forms == null || toRobot == null || toTrain == null) return;
        var wiring = level.Extra("RobotAnyTime").AddComponent<RobotAnyTime>();
        wiring.button = button.gameObject;
        wiring.forms = forms;
        wiring.toRobot = toRobot;
        wiring.toTrain = toTrain;
        wiring.barrierStep = barrierStep;
        wiring.returnStep = returnStep;
        button.onClick.AddListener(wiring.Press);
        var key = GameObject.Find("PlayerKeys")?.GetComponents<ShownButtonKey>().FirstOrDefault(k => k.inputName == "Transform");
        if (key != null && !key.buttons.Contains(button)) key.buttons = [.. key.buttons, button];
    });

    /// <summary>The attackers the spawners of step <paramref name="step"/> send go for the form in play, the robot too.</summary>
    public static void AttackersFollowForm(LevelBuild level, int step) => level.Later(() =>
    {
        var follow = level.Extra("AttackersFollowForm").AddComponent<AttackersFollowForm>();
        follow.spawners = [.. level.ObjectsOf(step).Select(o => o.GetComponent<EnemySpawner>()).OfType<EnemySpawner>()];
    });
}

/// <summary>
/// The "ROBOT" button on the train's panel: shown while the train is in play and no other transform button is up,
/// it turns the train into the robot; see <see cref="MissionTwoEpisodes.RobotAnyTime"/>.
/// </summary>
internal sealed class RobotAnyTime : Behaviour
{
    public GameObject button = null!;
    public Transformation forms = null!;
    public GameObject toRobot = null!;
    public GameObject toTrain = null!;
    public int barrierStep;
    public int returnStep;

    /// <summary>The train is in play and not halfway through a change.</summary>
    private bool TrainInPlay => GlobalValue.isTrain && forms.GenericObj != null && !forms.GenericObj.activeSelf;

    /// <summary>The barrier has been reached and the return point not yet.</summary>
    private bool InEpisode => ObjectiveHandler.instance is { } h && h.Progress > barrierStep && h.Progress <= returnStep;

    public override void Update()
    {
        // The barrier's own "to robot" button does the same; one button at a time in that corner.
        bool show = TrainInPlay && !toRobot.activeSelf;
        if (button.activeSelf != show) button.SetActive(show);
    }

    public void Press()
    {
        if (!TrainInPlay) return;
        forms.TransFormBack();
        toTrain.SetActive(!InEpisode);
    }
}

/// <summary>Points every attacker the spawners have sent at the player's form in play (train or robot) each frame.</summary>
internal sealed class AttackersFollowForm : Behaviour
{
    public EnemySpawner[] spawners = [];

    private readonly List<GameObject> attackers = [];

    public override void Update()
    {
        foreach (var s in spawners)
            if (s.LastSpawnedAI is { } a && !attackers.Contains(a)) attackers.Add(a);
        attackers.RemoveAll(a => a is null || a.IsDestroyed);
        var form = PlayerForms.Current();
        if (form == null) return;
        foreach (var a in attackers)
        {
            if (!a.activeInHierarchy) continue;
            if (a.GetComponent<RobotBikeController>() is { } bike) bike.Target = form.transform;
            if (a.GetComponent<EnemyShootController>() is { } walker) walker.Target = form.transform;
        }
    }
}

/// <summary>
/// A robot on the bridge deck that fires down on the train from up there, but once the player's robot is out it
/// stops shooting, walks along the deck to the stairs, comes down them and goes for the robot on the ground.
/// </summary>
internal sealed class ComesDownToFight : Behaviour
{
    /// <summary>Units per second along the deck and down the stairs.</summary>
    public const float Speed = 5f;

    public EnemyShoot onDeck = null!;
    public EnemyShootController onGround = null!;
    public Vector3[] way = [];

    private int next = -1;

    public override void Update()
    {
        if (onDeck.dead || onGround.dead) return;
        var form = PlayerForms.Current();
        if (next < 0)
        {
            if (GlobalValue.isTrain || form == null) return;
            onDeck.enabled = false;
            GetComponent<hoMoveTrain>()?.Stop();
            next = 0;
        }
        if (next < way.Length)
        {
            var p = Vec3.MoveTowards(transform.position, way[next], Speed * Time.deltaTime);
            EnemyMoves.FlatLook(transform, way[next]);
            transform.position = p;
            if (Vector3.Distance(p, way[next]) < 0.05f) next++;
            return;
        }
        if (!onGround.enabled) onGround.enabled = true;
        if (form != null) onGround.Target = form.transform;
    }
}
