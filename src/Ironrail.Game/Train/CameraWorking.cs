using Ironrail.Engine.Packages.Cameras;

namespace Ironrail.Game.Train;

/// <summary>
/// On a stop zone: once the train has stopped inside, the camera shows the enemies for four seconds while the
/// train is held at speed zero, an objective step is counted, and then the view returns to the train and
/// <see cref="transformRobot"/> appears. The return trigger ends it with <see cref="transformBack"/>.
/// </summary>
public sealed class CameraWorking : Behaviour
{
    public GameObject transformRobot = null!;
    public GameObject transformtrain = null!;
    public Slider slider = null!;
    public GameObject showEnemyCamera = null!;
    public GameObject train = null!;

    public void changeCamera(Collider other)
    {
        if (!TrainCheck.IsTrain(other)) return;
        var follow = FollowCamera();
        if (follow != null && showEnemyCamera != null) follow.target = showEnemyCamera.transform;
        if (slider != null) slider.value = 0f;
        Invoke(nameof(doChange), 4f);
        if (ObjectiveHandler.instance != null) ObjectiveHandler.instance.Progressed();
        if (transformtrain != null) transformtrain.SetActive(false);
    }

    public void doChange()
    {
        var follow = FollowCamera();
        if (follow != null && train != null) follow.target = train.transform;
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

    private static SmoothFollow? FollowCamera()
    {
        var cam = GameObject.FindWithTag("Camera");
        return cam != null ? cam.GetComponent<SmoothFollow>() : null;
    }
}
