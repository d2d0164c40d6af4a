using System.Globalization;
using Ironrail.Engine.Packages.Cameras;

namespace Ironrail.Game.Train;

/// <summary>
/// A barrier on the track: the train that runs into it is halted and paused, the main camera shows the enemies
/// for four seconds (from below on levels 3 and 7, whose enemies are above the track) and an objective step
/// is counted; then the view returns to the train and <see cref="transformRobot"/> appears.
/// </summary>
public sealed class Brack : Behaviour
{
    public GameObject transformRobot = null!;
    public GameObject transformtrain = null!;
    public Slider slider = null!;
    public GameObject showEnemyCamera = null!;
    public GameObject train = null!;

    public override void Start() => Debug.Log("Currlevel" + GlobalScripts.CurrLevelIndex.ToString(CultureInfo.InvariantCulture));

    public override void OnCollisionEnter(Collision collision) => Debug.Log("Collied");

    public override void OnTriggerEnter(Collider other)
    {
        Debug.Log("Traigger");
        if (!TrainCheck.IsTrain(other)) return;
        var follow = FollowCamera();
        if (follow != null)
        {
            if (showEnemyCamera != null) follow.target = showEnemyCamera.transform;
            if (EnemiesAbove) follow.height = -0.7f;
        }
        if (slider != null) slider.value = 0f;
        var mover = other.GetComponent<hoMoveTrain>();
        if (mover != null) mover.Pause();
        Invoke(nameof(doChange), 4f);
        if (ObjectiveHandler.instance != null) ObjectiveHandler.instance.Progressed();
    }

    public void doChange()
    {
        var follow = FollowCamera();
        if (follow != null)
        {
            if (train != null) follow.target = train.transform;
            if (EnemiesAbove) follow.height = 5f;
        }
        if (transformRobot != null) transformRobot.SetActive(true);
    }

    public void transformBack()
    {
        if (transformtrain != null) transformtrain.SetActive(true);
        if (transformRobot != null) transformRobot.SetActive(false);
        Destroy(gameObject);
    }

    public void hideText()
    {
    }

    /// <summary>Levels 3 and 7 keep their enemies above the track.</summary>
    private static bool EnemiesAbove => GlobalScripts.CurrLevelIndex == 3 || GlobalScripts.CurrLevelIndex == 7;

    private static SmoothFollow? FollowCamera()
    {
        var cam = GameObject.FindWithTag("MainCamera");
        return cam != null ? cam.GetComponent<SmoothFollow>() : null;
    }
}
