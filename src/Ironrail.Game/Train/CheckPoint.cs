namespace Ironrail.Game.Train;

/// <summary>A checkpoint on the track: the first player object to touch it counts one objective step, then it goes.</summary>
public sealed class CheckPoint : Behaviour
{
    public override void OnCollisionEnter(Collision collision)
    {
        if (!TrainCheck.IsPlayer(collision.collider)) return;
        if (ObjectiveHandler.instance != null) ObjectiveHandler.instance.Progressed();
        gameObject.SetActive(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!TrainCheck.IsPlayer(other)) return;
        if (ObjectiveHandler.instance != null) ObjectiveHandler.instance.Progressed();
        Debug.Log("Call end");
        gameObject.SetActive(false);
    }
}
