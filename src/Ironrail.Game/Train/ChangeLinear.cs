using Ironrail.Engine.Tweening;

namespace Ironrail.Game.Train;

/// <summary>A zone that gives the train a path of straight stretches from its next tween rebuild on.</summary>
public sealed class ChangeLinear : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!TrainCheck.IsTrain(other)) return;
        var mover = other.GetComponent<hoMoveTrain>();
        if (mover != null) mover.pathtype = PathType.Linear;
    }
}
