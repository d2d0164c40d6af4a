using System.Collections;
using System.Globalization;
using Ironrail.Engine.Animations;
using Ironrail.Engine.Packages.Cameras;
using Ironrail.Engine.Packages.MiniMap;
using Ironrail.Game.Combat;
using Ironrail.Game.Train;

namespace Ironrail.Game.Robot;

/// <summary>
/// The switch between the player's train and robot: which of the train, the robot and the morph model is out, which
/// camera and control panel show, whose health counts, whether the train's path mover runs and what the mini-map
/// follows. Before the first frame it dresses both forms in the chosen model's materials and, on a level with an intro shot,
/// plays the intro camera. Its object is tagged "transformer" so that enemies can learn which form to aim at.
/// </summary>
public sealed class Transformation : Behaviour
{
    public GameObject[] enemylist = [];
    public Transform? CameraPivot;
    public OrbitCameraRig RoboCam = null!;
    public GameObject Robot = null!;
    public GameObject trainmesh = null!;
    public GameObject trainTexchure = null!;
    public GameObject RobotTexture = null!;
    public GameObject introCam = null!;
    public GameObject robocam = null!;
    public GameObject traincam = null!;
    public GameObject GenericObj = null!;
    public Animator GenericAnim = null!;
    public Transform? GenericHead;
    public WaypointPath? Path2;
    public Transform RobotHead = null!;
    public Transformed[] TransformedList = [];
    public GameObject[] Player_Selection = [];
    public GameObject? Controls;
    public GameObject MinMap = null!;
    public TransformableAISpawner? AISpawner;
    public bool TransformingBack;
    public int currentId;
    public GameObject? pivotforbot;
    public GameObject? pivotforcar;
    public Material[] TrainMaterial = [];
    public Material[] RobotBodyMaterials = [];
    public GameObject? robotuperBody;
    public GameObject? oneLeg;
    public GameObject? OtherLeg;
    public GameObject trainGun = null!;
    public GameObject trainBoggies = null!;
    public AudioClip? horn;

    /// <summary>The level opens with the intro camera's shot (the level's rule); otherwise the intro camera is put away.</summary>
    public bool introShot;

    /// <summary>The intro camera's shot, in seconds of game time.</summary>
    public const float IntroSeconds = 5f;

    /// <summary>How long an armed robot lowers its gun before it turns back into the train.</summary>
    public const float ArmedDelay = 0.5f;

    public override void Start()
    {
        int level = GlobalScripts.CurrLevelIndex;
        if (introShot) StartCoroutine(nameof(IntroCamm));
        else if (level >= 0) introCam.SetActive(false);
        Debug.Log("current Level" + level.ToString(CultureInfo.InvariantCulture));

        // A stored choice outside the models there are (an old or damaged store) falls back within them.
        int sel = Math.Clamp(PlayerPrefs.GetInt("SelectedHorse", 0), 0, Math.Min(TrainMaterial.Length, RobotBodyMaterials.Length) - 1);
        Debug.Log("Selected Rebot and train = " + sel.ToString(CultureInfo.InvariantCulture));
        SetMaterial(RobotTexture, RobotBodyMaterials[sel]);
        SetMaterial(trainTexchure, TrainMaterial[sel]);
        SetMaterial(trainBoggies, TrainMaterial[sel]);
        Debug.Log(" selected is " + PlayerPrefs.GetInt("SelectedHorse", 0).ToString(CultureInfo.InvariantCulture));

        GlobalValue.isTrain = true;
        Player_Selection[0].SetActive(true);
        currentId = 0;
        var sound = TransformedList[0].TransformedObj?.GetComponent<AudioSource>();
        if (sound != null) sound.volume = 0f;
    }

    private static void SetMaterial(GameObject holder, Material material)
    {
        var r = holder.GetComponent<MeshRenderer>();
        if (r != null) r.sharedMaterial = material;
    }

    /// <summary>The opening shot of a level that has one: the intro camera for five seconds, then the play button.</summary>
    public IEnumerator IntroCamm()
    {
        introCam.SetActive(true);
        Debug.Log("asd");
        Time.timeScale = 1f;
        yield return new WaitForSeconds(IntroSeconds);
        introCam.SetActive(false);
        GameManager.instance.PlayButton.SetActive(true);
    }

    /// <summary>Train to robot: the morph model takes the train's place and plays towards the robot.</summary>
    public void TransFormBack()
    {
        var train = TransformedList[currentId];
        var trainObj = train.TransformedObj!;
        Debug.Log("Transform Back");
        GenericObj.transform.position = trainObj.transform.position;
        Robot.transform.localRotation = trainObj.transform.localRotation;
        // The robot's view starts behind its head, looking the way the train was heading on the line.
        RoboCam.SetTarget(RobotHead);
        RoboCam.yaw = trainObj.transform.eulerAngles.Y;
        RoboCam.enabled = true;
        TransformingBack = true;
        GenericObj.SetActive(true);
        GenericAnim.SetInteger("transform", 1);
        train.Controls?.SetActive(false);
        trainmesh.SetActive(false);
        trainGun.SetActive(false);
        var body = BodyCollider();
        if (body != null) body.enabled = false;
        // The train halts where the robot comes out, so the robot does not find it far down the line ahead (a turn
        // pressed at speed once left it some 40 units on, in the robot's line of fire).
        var mover = trainObj.GetComponent<hoMoveTrain>();
        if (mover != null)
        {
            mover.Pause();
            if (mover.controller != null) mover.controller.value = 0f;
        }
    }

    /// <summary>Robot to train: at once, or after the armed robot has lowered its gun.</summary>
    public void TransformRobot(int id)
    {
        _ = id;
        var input = Robot.GetComponent<MyThirdPersonUserControl>();
        int wasArmed = input!.armed;
        input.Arm(1);
        if (wasArmed >= 1) StartCoroutine(TransformIt_C());
        else TransformIt();
    }

    public IEnumerator TransformIt_C()
    {
        yield return new WaitForSeconds(ArmedDelay);
        TransformIt();
    }

    /// <summary>The morph model takes the robot's place and plays towards the train.</summary>
    public void TransformIt()
    {
        Debug.Log("Transform It");
        TransformingBack = false;
        // The gun is lowered for the turn into the train: the next robot comes out unarmed, as the first did, so
        // its kick and car buttons show again wherever a car is in reach.
        var input = Robot.GetComponent<MyThirdPersonUserControl>();
        if (input != null) input.Arm(0);
        Controls?.SetActive(false);
        Robot.SetActive(false);
        GenericObj.SetActive(true);
        GenericObj.transform.SetPositionAndRotation(Robot.transform.position, Robot.transform.rotation);
        GenericObj.transform.localScale = Robot.transform.localScale;
        GenericAnim.SetInteger("transform", 0);
        Debug.Log("car");
        RoboCam.SetTarget(RobotHead);
    }

    public override void Update()
    {
        if (GenericObj == null || !GenericObj.activeInHierarchy || GenericAnim == null) return;
        if (GenericAnim.GetCurrentAnimatorStateInfo(0).normalizedTime < 1f) return;
        var train = TransformedList[currentId];
        var trainObj = train.TransformedObj!;
        var trainHealth = trainObj.GetComponent<DamageManager>()!;
        var robotHealth = Robot.GetComponent<DamageManager>()!;
        var mover = trainObj.GetComponent<hoMoveTrain>();
        if (TransformingBack)
        {
            Debug.Log("Transform Back");
            GenericObj.SetActive(false);
            Robot.SetActive(true);
            // The robot stands in place before its camera comes on, so the camera's first frame already frames it.
            Robot.transform.position = GenericObj.transform.position;
            Robot.transform.localScale = GenericObj.transform.localScale;
            RoboCam.SetTarget(RobotHead);
            robocam.SetActive(true);
            traincam.SetActive(false);
            GlobalValue.isTrain = false;
            robotHealth.hp = trainHealth.hp;
            Debug.Log("Form: robot");
            Debug.Log("Health is = " + robotHealth.hp.ToString(CultureInfo.InvariantCulture));
            var sound = trainObj.GetComponent<AudioSource>();
            if (sound != null) sound.volume = 0f;
            Controls?.SetActive(true);
            PointMap(Robot);
            if (mover != null)
            {
                mover.Pause();
                if (mover.controller != null) mover.controller.value = 0f;
            }
        }
        else
        {
            Debug.Log("Transform Train");
            robocam.SetActive(false);
            traincam.SetActive(true);
            GenericObj.SetActive(false);
            GlobalValue.isTrain = true;
            Debug.Log("Form: train");
            train.Controls?.SetActive(true);
            trainHealth.hp = robotHealth.hp;
            trainObj.transform.position = GenericObj.transform.position + Vector3.UnitY;
            mover!.Resume();
            trainmesh.SetActive(true);
            trainGun.SetActive(true);
            var body = BodyCollider();
            if (body != null) body.enabled = true;
            RoboCam.enabled = false;
            PointMap(trainObj);
        }
    }

    private void PointMap(GameObject target)
    {
        var compass = MinMap.GetComponent<MiniMapCompass>();
        if (compass != null) compass.SetTarget(target);
        var map = MinMap.GetComponent<MiniMap>();
        if (map != null) map.SetTarget(target);
    }

    /// <summary>The train's body collider: the box on the visible body or on its nearest parent that has one.</summary>
    private BoxCollider? BodyCollider()
    {
        for (var t = trainmesh.transform; t != null; t = t.parent)
        {
            var box = t.GetComponent<BoxCollider>();
            if (box != null) return box;
        }
        return null;
    }

    /// <summary>Sounds the horn once.</summary>
    public void playhorn()
    {
        var source = GetComponent<AudioSource>();
        if (source != null && horn != null) source.PlayOneShot(horn);
    }

    public void OffMap()
    {
    }
}
