using Ironrail.Engine.Tweening;

namespace Ironrail.Game.Train;

/// <summary>A zone that gives the train a curved path from its next tween rebuild on.</summary>
public sealed class ChangeHomove : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!TrainCheck.IsTrain(other)) return;
        var mover = other.GetComponent<hoMoveTrain>();
        if (mover != null) mover.pathtype = PathType.CatmullRom;
    }
}
