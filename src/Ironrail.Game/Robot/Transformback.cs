using Ironrail.Game.Train;

namespace Ironrail.Game.Robot;

/// <summary>
/// The return point of a robot episode: the player walking in counts the objective step and hands the track back to
/// the barrier (or, on the broken-track levels, the stop zone) that started the episode, then the zone is gone.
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
        int level = GlobalScripts.CurrLevelIndex;
        if (level == 13 || (level == 14 && handler != null && handler.Progress > 3))
        {
            if (handler != null) handler.Progressed();
            var stop = episode != null ? episode.GetComponent<CameraWorking>() : null;
            if (stop != null) stop.transformBack();
        }
        else
        {
            if (handler != null) handler.Progressed();
            var barrier = episode != null ? episode.GetComponent<Brack>() : null;
            if (barrier != null) barrier.transformBack();
        }
        Destroy(gameObject);
    }
}
