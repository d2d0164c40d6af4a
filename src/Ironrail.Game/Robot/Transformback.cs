using Ironrail.Game.Train;

namespace Ironrail.Game.Robot;

/// <summary>
/// The return point of a robot episode: the player walking in counts the objective step and hands the track back to
/// the barrier (or, on the broken-track stretches, the stop zone) that started the episode, then the zone is gone.
/// </summary>
public sealed class Transformback : Behaviour
{
    // Removal waits for the end of the frame; a second touch in the same step must not count again.
    private bool used;

    public override void OnTriggerEnter(Collider other)
    {
        if (used || IsDestroyed || !other.CompareTag("Player")) return;
        used = true;
        var handler = ObjectiveHandler.instance;
        var episode = GameObject.FindWithTag("Hardel");
        if (handler != null) handler.Progressed();
        // The episode in play is a stop zone on the broken-track stretches and a barrier elsewhere: whichever the
        // level put on the track hands it back.
        var stop = episode != null ? episode.GetComponent<CameraWorking>() : null;
        var barrier = episode != null ? episode.GetComponent<Brack>() : null;
        if (stop != null) stop.transformBack();
        else if (barrier != null) barrier.transformBack();
        Destroy(gameObject);
    }
}
