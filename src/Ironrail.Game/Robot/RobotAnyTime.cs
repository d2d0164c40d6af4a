using Ironrail.Game.Kinds.Episodes;

namespace Ironrail.Game.Robot;

/// <summary>
/// The "ROBOT" button on the train's panel: shown while the train is in play and no other transform button is up,
/// it turns the train into the robot; see <see cref="AnyTimeTransform.RobotAnyTime"/>.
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
