using System.Globalization;

namespace Ironrail.Game.Train;

/// <summary>
/// A barrier on the track: the train that runs into it is halted and paused, the main camera shows the enemies
/// for four seconds (from below where the level puts its enemies above the track) and an objective step
/// is counted; then the view returns to the train and <see cref="EnemyViewHandOver.transformRobot"/> appears.
/// </summary>
public sealed class Brack : EnemyViewHandOver
{
    /// <summary>The enemies stand above the track, so the enemy view looks up from below it (the level's rule).</summary>
    public bool enemiesAbove;

    protected override string CameraTag => "MainCamera";

    protected override float? EnemyViewHeight => enemiesAbove ? -0.7f : null;

    protected override float? TrainViewHeight => enemiesAbove ? 5f : null;

    public override void Start() => Debug.Log("Currlevel" + GlobalScripts.CurrLevelIndex.ToString(CultureInfo.InvariantCulture));

    public override void OnCollisionEnter(Collision collision) => Debug.Log("Collied");

    public override void OnTriggerEnter(Collider other)
    {
        Debug.Log("Traigger");
        if (!TrainCheck.IsTrain(other)) return;
        var mover = other.GetComponent<hoMoveTrain>();
        if (mover != null) mover.Pause();
        ShowEnemies();
    }
}
