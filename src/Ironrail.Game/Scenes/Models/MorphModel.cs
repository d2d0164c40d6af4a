using Ironrail.Engine.Animations;
using Ironrail.Engine.Rendering;
using Ironrail.Game.Effects;

namespace Ironrail.Game.Scenes.Models;

/// <summary>
/// The model that plays the turn between train and robot: the chosen train and the chosen robot built from their own
/// parts under one root. Going to the robot, the train folds up and shrinks into the robot's back pack while the robot,
/// lying folded along the track, stands up and opens its arms and legs; going to the train, all of it runs backwards.
/// Its animator's int "transform" picks the way (1 train to robot, 0 robot to train); the layer-0 state reaches
/// normalised time 1 when the turn is over.
/// </summary>
internal static class MorphModel
{
    /// <summary>How long one turn takes, in seconds.</summary>
    public const float Seconds = 1.5f;

    public const string ToRobotState = "TrainToRobot";
    public const string ToTrainState = "RobotToTrain";

    /// <summary>Builds the morph for train <paramref name="trainName"/> and robot scheme <paramref name="robotScheme"/>,
    /// wearing the given materials; the root starts switched off.</summary>
    public static (GameObject Root, Animator Anim) Build(string trainName, string robotScheme, Material trainMaterial, Material robotMaterial)
    {
        var root = new GameObject("GenericObj");
        var train = TrainModels.Build(trainName, root.transform, Vector3.Zero);
        var robot = RobotModels.Build(robotScheme, root.transform, Vector3.Zero);
        foreach (var r in train.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.sharedMaterial = trainMaterial;
        foreach (var r in robot.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.sharedMaterial is not { } m || m.emissionColor == Color.Black) r.sharedMaterial = robotMaterial;

        var c = new AnimatorController("Morph");
        c.AddInt("transform");
        var layer = c.BaseLayer;
        var wait = layer.AddState("Wait", null, loop: true, length: 1000f);
        var toRobot = layer.AddState(ToRobotState, Clip(ToRobotState, train.name, robot.name, forward: true), loop: false);
        var toTrain = layer.AddState(ToTrainState, Clip(ToTrainState, train.name, robot.name, forward: false), loop: false);
        layer.defaultState = wait;
        wait.AddTransition(toRobot, 0f).When("transform", AnimatorConditionMode.Equals, 1f);
        wait.AddTransition(toTrain, 0f).When("transform", AnimatorConditionMode.Equals, 0f);

        var anim = root.AddComponent<Animator>();
        anim.controller = c;
        root.AddComponent<MorphEffects>();
        root.SetActive(false);
        return (root, anim);
    }

    /// <summary>One way of the turn: every part keyed from its train pose to its robot pose (or back).</summary>
    private static AnimationClip Clip(string name, string train, string robot, bool forward)
    {
        var clip = new AnimationClip(name, Seconds) { wrapMode = WrapMode.Once };
        float t0 = 0f, mid = Seconds * 0.5f, t1 = Seconds;
        (float, Vector3)[] Keys(Vector3 trainPose, Vector3 between, Vector3 robotPose) => forward
            ? [(t0, trainPose), (mid, between), (t1, robotPose)]
            : [(t0, robotPose), (mid, between), (t1, trainPose)];

        // The train: lifts, folds and shrinks into a pack on the robot's back.
        clip.PositionKeys(train, Keys(Vector3.Zero, new Vector3(0f, 2.5f, -0.5f), new Vector3(0f, 3.3f, -0.75f)));
        clip.ScaleKeys(train, Keys(Vector3.One, new Vector3(0.55f, 0.5f, 0.45f), new Vector3(0.12f, 0.16f, 0.1f)));
        clip.RotationKeys(train, Keys(Vector3.Zero, new Vector3(-45f, 0f, 0f), new Vector3(-90f, 0f, 0f)));
        // The robot: lies folded along the track inside the train's outline, then stands and opens up.
        clip.PositionKeys(robot, Keys(new Vector3(0f, 1.6f, 2.2f), new Vector3(0f, 1.2f, 0.8f), Vector3.Zero));
        clip.RotationKeys(robot, Keys(new Vector3(90f, 0f, 0f), new Vector3(45f, 0f, 0f), Vector3.Zero));
        clip.ScaleKeys(robot, Keys(new Vector3(0.7f, 0.7f, 0.7f), new Vector3(0.9f, 0.9f, 0.9f), Vector3.One));
        foreach (var arm in new[] { "LeftArm", "RightArm" })
            clip.RotationKeys(arm, Keys(new Vector3(-175f, 0f, 0f), new Vector3(-90f, 0f, 0f), Vector3.Zero));
        foreach (var fore in new[] { "LeftForeArm", "RightForeArm" })
            clip.RotationKeys(fore, Keys(new Vector3(-150f, 0f, 0f), new Vector3(-60f, 0f, 0f), Vector3.Zero));
        foreach (var leg in new[] { "LeftLeg", "RightLeg" })
            clip.RotationKeys(leg, Keys(new Vector3(150f, 0f, 0f), new Vector3(60f, 0f, 0f), Vector3.Zero));
        clip.RotationKeys("Head", Keys(new Vector3(60f, 0f, 0f), new Vector3(30f, 0f, 0f), Vector3.Zero));
        return clip;
    }
}

/// <summary>The morph's sound and burst of sparks, each time it is switched on to play a turn.</summary>
internal sealed class MorphEffects : Behaviour
{
    public override void OnEnable()
    {
        var clip = GameSounds.Get(GameSounds.Whoosh);
        if (clip != null) AudioSource.PlayClipAtPoint(clip, transform.position);
        Instantiate(Blasts.TransformSparks, transform.position + new Vector3(0f, 2f, 0f), Quaternion.Identity);
    }
}
