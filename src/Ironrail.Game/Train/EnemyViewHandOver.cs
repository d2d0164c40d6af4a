using Ironrail.Engine.Packages.Cameras;

namespace Ironrail.Game.Train;

/// <summary>
/// The camera hand-over of a place where the train halts for a fight: the following camera shows the enemies for
/// four seconds and an objective step is counted; then the view returns to the train and
/// <see cref="transformRobot"/> appears. The return trigger ends it with <see cref="transformBack"/>.
/// </summary>
public abstract class EnemyViewHandOver : Behaviour
{
    /// <summary>Seconds the enemies are on view.</summary>
    public const float EnemyViewSeconds = 4f;

    public GameObject transformRobot = null!;
    public GameObject transformtrain = null!;
    public Slider slider = null!;
    public GameObject showEnemyCamera = null!;
    public GameObject train = null!;

    /// <summary>The tag of the camera that follows the train here.</summary>
    protected abstract string CameraTag { get; }

    /// <summary>The follow height while the enemies are on view, or null to keep it.</summary>
    protected virtual float? EnemyViewHeight => null;

    /// <summary>The follow height back on the train, or null to keep it.</summary>
    protected virtual float? TrainViewHeight => null;

    /// <summary>Turns the camera to the enemies, empties the slider, counts the step and schedules the return.</summary>
    protected void ShowEnemies()
    {
        var follow = FollowCamera();
        if (follow != null)
        {
            if (showEnemyCamera != null) follow.target = showEnemyCamera.transform;
            if (EnemyViewHeight is float h) follow.height = h;
        }
        if (slider != null) slider.value = 0f;
        Invoke(nameof(doChange), EnemyViewSeconds);
        if (ObjectiveHandler.instance != null) ObjectiveHandler.instance.Progressed();
    }

    public void doChange()
    {
        var follow = FollowCamera();
        if (follow != null)
        {
            if (train != null) follow.target = train.transform;
            if (TrainViewHeight is float h) follow.height = h;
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

    private SmoothFollow? FollowCamera()
    {
        var cam = GameObject.FindWithTag(CameraTag);
        return cam != null ? cam.GetComponent<SmoothFollow>() : null;
    }
}
