using Ironrail.Game.Kinds.Zones;

namespace Ironrail.Game.Train;

/// <summary>
/// Marks the zone of the robot episode in play: tagged "Hardel" while it is out on the track, untagged before its
/// step. When the train reaches it, the robot's "to train" button is put away until the return point.
/// </summary>
internal sealed class EpisodeMark : Behaviour
{
    public GameObject? toTrain;

    public override void OnEnable() => gameObject.tag = EpisodeBlocks.EpisodeTag;

    public override void OnDisable() => gameObject.tag = GameObject.Untagged;

    public override void OnTriggerEnter(Collider other)
    {
        if (TrainCheck.IsTrain(other) && toTrain != null) toTrain.SetActive(false);
    }
}
