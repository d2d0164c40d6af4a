namespace Ironrail.Game.Train;

/// <summary>
/// On a stop zone: once the train has stopped inside, the camera shows the enemies for four seconds while the
/// train is held at speed zero, an objective step is counted, and then the view returns to the train and
/// <see cref="EnemyViewHandOver.transformRobot"/> appears. The return trigger ends it with
/// <see cref="EnemyViewHandOver.transformBack"/>.
/// </summary>
public sealed class CameraWorking : EnemyViewHandOver
{
    protected override string CameraTag => "Camera";

    public void changeCamera(Collider other)
    {
        if (!TrainCheck.IsTrain(other)) return;
        ShowEnemies();
        if (transformtrain != null) transformtrain.SetActive(false);
    }
}
