using Ironrail.Engine.Core;

namespace Ironrail.Engine.Packages.Weapons;

/// <summary>
/// The launcher on a weapon object: <see cref="Shoot"/> fires one volley of shots from the muzzle, at most once per
/// <see cref="fireInterval"/> and only while there is ammunition, with a muzzle flash and a launch sound.
/// </summary>
/// <remarks>
/// <para>The interval runs on scaled game time, so a paused game fires at most the one volley it is asked for. Holding
/// the trigger means calling <see cref="Shoot"/> every frame; the interval decides which calls fire.</para>
/// <para>A shot is a copy of <see cref="projectile"/> when set (a template carrying a <see cref="Missile"/> is aimed and
/// launched; one carrying only a rigid body is given the launch speed), otherwise the built-in missile or tracer of
/// <see cref="shot"/>. Shots skip the colliders of the shooter (<see cref="owner"/>, or else the nearest object up from the
/// launcher that takes damage, or else the nearest with a rigid body, or else the top of the hierarchy), so the shooter
/// never hits itself.</para>
/// </remarks>
public sealed class WeaponLauncher : Behaviour
{
    /// <summary>Seconds between volleys.</summary>
    public float fireInterval = 0.25f;

    /// <summary>Never runs out when set; otherwise each volley takes one from <see cref="ammo"/>.</summary>
    public bool unlimitedAmmo = true;

    /// <summary>Volleys left (used when <see cref="unlimitedAmmo"/> is off).</summary>
    public int ammo = 30;

    /// <summary>Shots per volley.</summary>
    public int volley = 1;

    /// <summary>Half-angle in degrees of the cone the shots of a volley scatter in.</summary>
    public float spread;

    /// <summary>Where shots leave, facing their direction; null uses the launcher's own object.</summary>
    public Transform? muzzle;

    /// <summary>Shows a short flash at the muzzle for each volley.</summary>
    public bool muzzleFlash = true;

    /// <summary>A shot template; null uses the built-in shot of <see cref="shot"/>.</summary>
    public Prefab? projectile;

    /// <summary>What each built-in shot is (look, speed, flight time, damage, homing, fall, blast, layers); a template brings its own.</summary>
    public ShotSettings shot = ShotSettings.Default with { explosionRadius = 4f };

    /// <summary>What shots aim at (with <see cref="aimAtTarget"/>) and what missiles home on (with a turn rate).</summary>
    public Transform? target;

    /// <summary>Fire toward <see cref="target"/> instead of along the muzzle.</summary>
    public bool aimAtTarget;

    /// <summary>Sound bank clip played for each volley; null picks the kind's own ("missile_launch" or "gun_shot").</summary>
    public string? fireSound;

    /// <summary>The shooter whose colliders shots skip; null finds it up the launcher's parents (see the remarks).</summary>
    public GameObject? owner;

    /// <summary>The shooter's side: shots fly through, and never damage, objects of this tag (see <see cref="Missile.sparedTag"/>).</summary>
    public string? sparedTag;

    public override void Start()
    {
        // Built-in shots only: a template's shots are not kept.
        if (projectile == null) WeaponEffects.KeepShotsAhead(shot.kind);
        WeaponEffects.KeepExplosionsAhead(shot.kind);
    }

    /// <summary>Further objects of the shooter's side that shots fly through and never damage (see <see cref="Missile.spared"/>).</summary>
    public GameObject[] spared = [];

    private double lastVolley = double.NegativeInfinity;

    /// <summary>Volleys fired so far.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Whether a <see cref="Shoot"/> now would fire.</summary>
    public bool CanShoot => (unlimitedAmmo || ammo > 0) && GameEngine.TryGetCurrent(out var e) && e.Time.TimeD - lastVolley >= fireInterval - 1e-6;

    /// <summary>Fires one volley if the interval has passed since the last and there is ammunition; otherwise nothing.</summary>
    /// <returns>Whether it fired.</returns>
    /// <remarks>Never throws: a template that fails to build is logged and the volley counts as fired.</remarks>
    public bool Shoot()
    {
        if (IsDestroyed || !CanShoot) return false;
        var engine = gameObject.Engine;
        lastVolley = engine.Time.TimeD;
        if (!unlimitedAmmo) ammo--;
        ShotsFired++;
        try
        {
            FireVolley(engine);
        }
        catch (Exception e) when (!engine.RethrowExceptions)
        {
            engine.ReportException(e, this, nameof(Shoot));
        }
        return true;
    }

    /// <summary>Puts the interval back, so that the next <see cref="Shoot"/> fires at once.</summary>
    public void ResetInterval() => lastVolley = double.NegativeInfinity;

    private void FireVolley(GameEngine engine)
    {
        var from = muzzle is not null && !muzzle.IsDestroyed ? muzzle : transform;
        var origin = from.position;
        var baseDir = from.forward;
        bool hasTarget = target is not null && !target.IsDestroyed;
        if (aimAtTarget && hasTarget)
        {
            var to = target!.position - origin;
            if (to.LengthSquared() > 1e-6f) baseDir = Vector3.Normalize(to);
        }
        var shooter = owner ? owner! : FindShooter();
        int n = Math.Max(1, volley);
        for (int i = 0; i < n; i++) Spawn(origin, Scatter(baseDir, engine.Random), shooter, hasTarget ? target : null);
        if (muzzleFlash) WeaponEffects.MuzzleFlash(origin, Quat.LookRotation(baseDir, Vector3.UnitY), shot.kind);
        WeaponEffects.Sound(fireSound ?? (shot.kind == ProjectileKind.Tracer ? WeaponSounds.GunShot : WeaponSounds.MissileLaunch), origin);
    }

    /// <summary>The body the launcher is mounted on: what takes damage, else what moves, else the top of the hierarchy.</summary>
    /// <remarks>Not simply the top: a level's root object may hold its enemies and its barriers together.</remarks>
    private GameObject FindShooter()
    {
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<IDamageable>() != null) return t.gameObject;
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Physics.Rigidbody>() != null || t.gameObject.GetComponent<Physics.CharacterController>() != null) return t.gameObject;
        return transform.root.gameObject;
    }

    private Vector3 Scatter(Vector3 dir, Random rng)
    {
        if (spread <= 0f) return dir;
        // A direction inside the cone: a random tilt up to the half-angle about a random axis across the heading.
        float tilt = spread * MathF.Sqrt((float)rng.NextDouble());
        float roll = 360f * (float)rng.NextDouble();
        var across = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX);
        across = Vector3.Transform(Vector3.Normalize(across), Quat.AngleAxis(roll, dir));
        return Vector3.Normalize(Vector3.Transform(dir, Quat.AngleAxis(tilt, across)));
    }

    private void Spawn(Vector3 origin, Vector3 dir, GameObject shooter, Transform? homingTarget)
    {
        var rot = Quat.LookRotation(dir, Vector3.UnitY);
        GameObject go;
        Missile? m;
        if (projectile != null)
        {
            go = Instantiate(projectile, origin, rot);
            m = go.GetComponent<Missile>();
            if (m == null)
            {
                var rb = go.GetComponent<Physics.Rigidbody>();
                if (rb != null) rb.velocity = dir * shot.speed;
                return;
            }
        }
        else
        {
            // Built-in shots are kept when done and fired again (see ShotPool): a new one only when none is kept.
            var pool = ShotPool.For(gameObject.Engine);
            int key = ShotPool.Key(ShotPool.Use.Shot, shot.kind);
            if (pool.Take(key) is { } kept && kept.GetComponent<Missile>() is { } again)
            {
                go = kept;
                m = again;
                go.transform.SetPositionAndRotation(origin, rot);
                m.Rearm();
            }
            else
            {
                go = new GameObject(shot.kind == ProjectileKind.Tracer ? "Tracer" : "Missile");
                go.transform.SetPositionAndRotation(origin, rot);
                m = go.AddComponent<Missile>();
                m.KeepFor(key);
            }
            m.shot = shot;
        }
        m.owner = shooter;
        m.sparedTag = sparedTag;
        m.spared = spared;
        if (homingTarget != null) m.target = homingTarget;
        m.Launch(dir);
    }
}
