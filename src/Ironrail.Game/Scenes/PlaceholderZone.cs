namespace Ironrail.Game.Scenes;

/// <summary>
/// Stands in for a track zone (barrier, stop zone, return zone, checkpoint, exit) until the level content
/// lands: while its objective runs, the player's vehicle coming within <see cref="radius"/> reports it once.
/// </summary>
internal sealed class PlaceholderZone : Behaviour
{
    public float radius = 15f;

    private Transform? player;
    private bool reported;

    public override void Start()
    {
        var p = GameObject.FindWithTag("Player");
        player = p != null ? p.transform : null;
    }

    public override void Update()
    {
        if (reported || player == null || ObjectiveHandler.instance == null) return;
        if (Vector3.Distance(player.position, transform.position) > radius) return;
        reported = true;
        ObjectiveHandler.instance.Progressed();
    }
}
