using Ironrail.Engine.Audio;
using Ironrail.Engine.Core;
using Ironrail.Engine.Rendering;

namespace Ironrail.Engine.Packages.Weapons;

/// <summary>The names of the clips the weapons play from the sound bank; the game puts sounds under these names.</summary>
public static class WeaponSounds
{
    public const string GunShot = "gun_shot";
    public const string MissileLaunch = "missile_launch";
    public const string Explosion = "explosion";
    public const string Hit = "hit";
}

/// <summary>The shapes, bursts and sounds the weapon system shows: missile and tracer models, muzzle flashes, trails, blasts.</summary>
internal static class WeaponEffects
{
    private static readonly Lazy<Mesh> MissileModel = new(BuildMissile);
    private static readonly Lazy<Mesh> TracerModel = new(() => MeshBuilder.Box(new Vector3(0.08f, 0.08f, 1.2f), new Color(1f, 0.9f, 0.4f)));
    private static readonly Material MissileMaterial = new(Color.White, "missile");
    private static readonly Material TracerMaterial = new(Color.White, "tracer") { emissionColor = new Color(1f, 0.8f, 0.3f) };

    public static Mesh Model(ProjectileKind kind) => kind == ProjectileKind.Tracer ? TracerModel.Value : MissileModel.Value;

    public static Material ModelMaterial(ProjectileKind kind) => kind == ProjectileKind.Tracer ? TracerMaterial : MissileMaterial;

    private static Mesh BuildMissile()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0, 0), new Vector3(0.18f, 0.18f, 0.9f), new Color(0.85f, 0.85f, 0.8f));
        b.AddBox(new Vector3(0, 0, 0.5f), new Vector3(0.12f, 0.12f, 0.15f), new Color(0.9f, 0.2f, 0.15f));
        b.AddBox(new Vector3(0, 0, -0.38f), new Vector3(0.45f, 0.04f, 0.15f), new Color(0.3f, 0.3f, 0.32f));
        b.AddBox(new Vector3(0, 0, -0.38f), new Vector3(0.04f, 0.45f, 0.15f), new Color(0.3f, 0.3f, 0.32f));
        return b.ToMesh("Missile");
    }

    /// <summary>A short bright burst at the muzzle that removes itself: a white-hot core and sparks thrown forward.</summary>
    public static void MuzzleFlash(Vector3 position, Quaternion rotation, ProjectileKind kind)
    {
        if (!GameEngine.TryGetCurrent(out var engine)) return;
        var pool = ShotPool.For(engine);
        int key = ShotPool.Key(ShotPool.Use.MuzzleFlash, kind);
        if (pool.Take(key) is { } kept)
        {
            pool.Replay(kept, position, rotation);
            return;
        }
        var go = new GameObject("MuzzleFlash");
        go.transform.SetPositionAndRotation(position, rotation);
        BuildMuzzleFlash(go, pool, key, kind);
    }

    private static void BuildMuzzleFlash(GameObject go, ShotPool pool, int key, ProjectileKind kind)
    {
        bool big = kind == ProjectileKind.Missile;
        ParticleBurst.Add(go, big ? 4 : 2, 0.3f, 0.07f, big ? 0.9f : 0.6f, 0f, new Color(1f, 0.97f, 0.8f), new Color(1f, 0.6f, 0.2f, 0f), additive: true, growth: 1.6f)
            .destroyWhenDone = false;
        ParticleBurst.Add(go, big ? 16 : 10, 5f, 0.12f, big ? 0.35f : 0.22f, 0f, new Color(1f, 0.9f, 0.5f), new Color(1f, 0.45f, 0.1f, 0f), additive: true)
            .whenDone = pool.ReturnerFor(key);
    }

    /// <summary>The trail a shot leaves: particles dropped behind it each frame, which stay where they were dropped.</summary>
    /// <remarks>Trails come from the shot pool: the shot hands its trail back there once it has faded (see <see cref="ShotPool"/>).</remarks>
    public static ParticleBurst Trail(GameObject shot, ProjectileKind kind)
    {
        var pool = ShotPool.For(shot.Engine);
        if (pool.Take(ShotPool.Key(ShotPool.Use.Trail, kind)) is { } kept && kept.GetComponent<ParticleBurst>() is { } again)
        {
            kept.transform.SetParent(shot.transform, false);
            kept.transform.localPosition = new Vector3(0f, 0f, -0.5f);
            kept.transform.localRotation = Quaternion.Identity;
            again.destroyWhenDone = false;
            kept.SetActive(true);
            return again;
        }
        var go = new GameObject("Trail");
        go.transform.SetParent(shot.transform, false);
        go.transform.localPosition = new Vector3(0f, 0f, -0.5f);
        return BuildTrail(go, pool, kind);
    }

    private static ParticleBurst BuildTrail(GameObject go, ShotPool pool, ProjectileKind kind)
    {
        var p = go.AddComponent<ParticleBurst>();
        p.whenDone = pool.ReturnerFor(ShotPool.Key(ShotPool.Use.Trail, kind));
        p.playOnAwake = false;
        p.count = 0;
        p.gravity = kind == ProjectileKind.Tracer ? 0f : -0.5f;
        p.speed = 0.4f;
        p.upwardBias = 0f;
        p.lifetime = kind == ProjectileKind.Tracer ? 0.12f : 0.7f;
        p.size = kind == ProjectileKind.Tracer ? 0.1f : 0.35f;
        p.startColor = kind == ProjectileKind.Tracer ? new Color(1f, 0.85f, 0.4f) : new Color(0.9f, 0.9f, 0.9f, 0.8f);
        p.endColor = kind == ProjectileKind.Tracer ? new Color(1f, 0.5f, 0.1f, 0f) : new Color(0.5f, 0.5f, 0.5f, 0f);
        return p;
    }

    /// <summary>
    /// What an impact leaves: a missile's blast is a swelling fireball, black smoke rising and debris thrown out; a
    /// tracer's hit is a flash and a spray of sparks.
    /// </summary>
    public static void Explosion(Vector3 point, ProjectileKind kind)
    {
        if (!GameEngine.TryGetCurrent(out var engine)) return;
        var pool = ShotPool.For(engine);
        int key = ShotPool.Key(ShotPool.Use.Explosion, kind);
        if (pool.Take(key) is { } kept)
        {
            pool.Replay(kept, point, Quaternion.Identity);
            return;
        }
        var go = new GameObject("Explosion");
        go.transform.position = point;
        BuildExplosion(go, pool, key, kind);
    }

    /// <summary>Shots of each kind kept ready from the start, with as many trails (a trail fades after its shot is done).</summary>
    /// <remarks>The busiest fights of the levels' win runs had up to 13 shots of a kind out at once and 13 trails fading.</remarks>
    public const int ShotsAhead = 16;

    /// <summary>Muzzle flashes of each kind kept ready from the start (up to 4 were showing at once in the levels' fights).</summary>
    public const int MuzzleFlashesAhead = 6;

    /// <summary>
    /// Makes the built-in shots, trails and muzzle flashes of a kind ahead, once per kind and scene: switched off before
    /// they wake, they wake as they are handed out, exactly as new ones would. Called as a launcher starts.
    /// </summary>
    public static void KeepShotsAhead(ProjectileKind kind)
    {
        if (!GameEngine.TryGetCurrent(out var engine)) return;
        var pool = ShotPool.For(engine);
        int shotKey = ShotPool.Key(ShotPool.Use.Shot, kind);
        // Once per kind: a launcher woken later in a fight, with shots of its kind out, would otherwise add more.
        if (!pool.FirstAhead(shotKey)) return;
        for (int i = 0; i < ShotsAhead; i++) pool.KeepAsleep(shotKey, Missile.BuildAsleep(kind, shotKey));
        int trailKey = ShotPool.Key(ShotPool.Use.Trail, kind);
        for (int i = 0; i < ShotsAhead; i++)
        {
            var go = new GameObject("Trail");
            go.SetActive(false);
            BuildTrail(go, pool, kind);
            pool.KeepAsleep(trailKey, go);
        }
        int flashKey = ShotPool.Key(ShotPool.Use.MuzzleFlash, kind);
        for (int i = 0; i < MuzzleFlashesAhead; i++)
        {
            var go = new GameObject("MuzzleFlash");
            go.SetActive(false);
            BuildMuzzleFlash(go, pool, flashKey, kind);
            pool.KeepAsleep(flashKey, go);
        }
    }

    /// <summary>Impacts of each kind kept ready from the start: a burst of hits at once builds none.</summary>
    public const int ExplosionsAhead = 12;

    /// <summary>
    /// Makes the impacts of a kind ahead, up to <see cref="ExplosionsAhead"/> kept: switched off before they wake,
    /// they wake as they are handed out, exactly as new ones would. Called as a launcher starts.
    /// </summary>
    public static void KeepExplosionsAhead(ProjectileKind kind)
    {
        if (!GameEngine.TryGetCurrent(out var engine)) return;
        var pool = ShotPool.For(engine);
        int key = ShotPool.Key(ShotPool.Use.Explosion, kind);
        for (int kept = pool.KeptOf(key); kept < ExplosionsAhead; kept++)
        {
            var go = new GameObject("Explosion");
            go.SetActive(false);
            BuildExplosion(go, pool, key, kind);
            pool.KeepAsleep(key, go);
        }
    }

    private static void BuildExplosion(GameObject go, ShotPool pool, int key, ProjectileKind kind)
    {
        if (kind == ProjectileKind.Missile)
        {
            // The smoke outlives the fire: it is the one that hands the object back.
            ParticleBurst.Add(go, 16, 2.5f, 1.8f, 1.3f, -1.5f, new Color(0.22f, 0.2f, 0.19f, 0.85f), new Color(0.35f, 0.34f, 0.33f, 0f), additive: false, growth: 2.6f, upward: 0.5f)
                .whenDone = pool.ReturnerFor(key);
            ParticleBurst.Add(go, 32, 8f, 0.6f, 1.1f, 2f, new Color(1f, 0.9f, 0.55f), new Color(0.9f, 0.22f, 0.04f, 0f), additive: true, growth: 2.2f, upward: 0.3f).destroyWhenDone = false;
            ParticleBurst.Add(go, 12, 12f, 1f, 0.25f, 14f, new Color(0.15f, 0.14f, 0.13f), new Color(0.1f, 0.1f, 0.1f, 0f), additive: false, upward: 0.6f).destroyWhenDone = false;
        }
        else
        {
            ParticleBurst.Add(go, 1, 0f, 0.08f, 1.2f, 0f, new Color(1f, 0.95f, 0.75f), new Color(1f, 0.6f, 0.2f, 0f), additive: true, growth: 1.5f).destroyWhenDone = false;
            ParticleBurst.Add(go, 16, 7f, 0.32f, 0.2f, 9.81f, new Color(1f, 0.95f, 0.7f), new Color(1f, 0.45f, 0.1f, 0f), additive: true, upward: 0.4f)
                .whenDone = pool.ReturnerFor(key);
        }
    }

    /// <summary>Plays a clip of the sound bank once at a point; silent when the bank has no such clip.</summary>
    public static void Sound(string? clipName, Vector3 point)
    {
        if (string.IsNullOrEmpty(clipName) || !GameEngine.TryGetCurrent(out var engine)) return;
        AudioSource.PlayClipAtPoint(SoundBank.For(engine).Get(clipName), point);
    }
}
