using Ironrail.Engine.Packages.Weapons;
using Ironrail.Game.Combat;

namespace Ironrail.Game.Train;

/// <summary>
/// Turns the train's cannon toward the nearest enemy robot ahead of the train, within <see cref="range"/> and a cone
/// of <see cref="coneAngle"/> degrees about the line; with none there it points straight ahead.
/// </summary>
/// <remarks>
/// The train runs on rails and its gun is fixed forward, so enemies beside or behind the train are out of its reach.
/// Shells still on their way count against their target's health, so a held trigger moves on to the next enemy
/// instead of pouring shells into one that is already done for.
/// </remarks>
internal sealed class TrainGunAim : Behaviour
{
    public Transform? train;
    public float range = 150f;
    public float coneAngle = 35f;

    private readonly List<(GameObject Target, int Damage, float Until)> inFlight = new();
    // Filled from the engine's tag index each frame, never reallocated.
    private readonly List<GameObject> enemies = new();
    private WeaponLauncher? launcher;
    private int shotsSeen;

    /// <summary>The enemy aimed at now, or null.</summary>
    public GameObject? Target { get; private set; }

    public override void Start()
    {
        launcher = GetComponent<WeaponLauncher>();
        shotsSeen = launcher != null ? launcher.ShotsFired : 0;
    }

    public override void Update()
    {
        NoteShots();
        var body = train != null ? train : transform.parent;
        if (body == null) return;
        var from = transform.position;
        var ahead = body.forward;
        Target = null;
        Vector3 aim = default;
        float best = float.MaxValue;
        GameObject.FindGameObjectsWithTag("RobotAI", enemies);
        foreach (var enemy in enemies)
        {
            var health = enemy.GetComponent<DamageManager>();
            if (health == null || health.hp - Incoming(enemy) <= 0) continue;
            var to = AimPoint(enemy) - from;
            float d = to.Length();
            if (d > range || d < 1f || Vec3.Angle(ahead, to) > coneAngle || d >= best) continue;
            best = d;
            aim = to;
            Target = enemy;
        }
        enemies.Clear();
        transform.rotation = Target != null ? Quat.LookRotation(aim, Vector3.UnitY) : body.rotation;
    }

    /// <summary>Books the shells fired since the last frame against the enemy they were aimed at.</summary>
    private void NoteShots()
    {
        float now = Time.time;
        for (int i = inFlight.Count - 1; i >= 0; i--)
            if (inFlight[i].Until < now || !inFlight[i].Target) inFlight.RemoveAt(i);
        if (launcher == null) return;
        int fired = launcher.ShotsFired - shotsSeen;
        shotsSeen = launcher.ShotsFired;
        if (fired <= 0 || Target == null) return;
        float flight = Vector3.Distance(transform.position, AimPoint(Target)) / MathF.Max(1f, launcher.shot.speed);
        for (int i = 0; i < fired; i++) inFlight.Add((Target, launcher.shot.damage * Math.Max(1, launcher.volley), now + flight + 0.25f));
    }

    private int Incoming(GameObject enemy)
    {
        int sum = 0;
        foreach (var s in inFlight)
            if (s.Target == enemy) sum += s.Damage;
        return sum;
    }

    private static Vector3 AimPoint(GameObject enemy)
    {
        var box = enemy.GetComponent<Collider>();
        return box != null ? box.bounds.center : enemy.transform.position + new Vector3(0f, 2f, 0f);
    }
}
