namespace Ironrail.Game.Combat;

/// <summary>Points every attacker the spawners have sent at the player's form in play (train or robot) each frame.</summary>
internal sealed class AttackersFollowForm : Behaviour
{
    public EnemySpawner[] spawners = [];

    private readonly List<GameObject> attackers = [];

    public override void Update()
    {
        foreach (var s in spawners)
            if (s.LastSpawnedAI is { } a && !attackers.Contains(a)) attackers.Add(a);
        attackers.RemoveAll(a => a is null || a.IsDestroyed);
        var form = PlayerForms.Current();
        if (form == null) return;
        foreach (var a in attackers)
        {
            if (!a.activeInHierarchy) continue;
            if (a.GetComponent<RobotBikeController>() is { } bike) bike.Target = form.transform;
            if (a.GetComponent<EnemyShootController>() is { } walker) walker.Target = form.transform;
        }
    }
}
