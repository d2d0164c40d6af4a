using Ironrail.Engine.Audio;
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

    /// <summary>A short bright burst at the muzzle that removes itself.</summary>
    public static void MuzzleFlash(Vector3 position, Quaternion rotation, ProjectileKind kind)
    {
        var go = new GameObject("MuzzleFlash");
        go.transform.SetPositionAndRotation(position, rotation);
        var p = go.AddComponent<ParticleBurst>();
        p.count = kind == ProjectileKind.Tracer ? 6 : 10;
        p.speed = 3f;
        p.lifetime = 0.08f;
        p.size = 0.25f;
        p.gravity = 0f;
        p.upwardBias = 0f;
        p.startColor = new Color(1f, 0.95f, 0.6f);
        p.endColor = new Color(1f, 0.5f, 0.1f, 0f);
        p.destroyWhenDone = true;
    }

    /// <summary>The trail a shot leaves: particles dropped behind it each frame, which stay where they were dropped.</summary>
    public static ParticleBurst Trail(GameObject shot, ProjectileKind kind)
    {
        var go = new GameObject("Trail");
        go.transform.SetParent(shot.transform, false);
        go.transform.localPosition = new Vector3(0f, 0f, -0.5f);
        var p = go.AddComponent<ParticleBurst>();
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

    /// <summary>Fire and debris at a point of impact; a missile's blast is bigger than a tracer's spark.</summary>
    public static void Explosion(Vector3 point, ProjectileKind kind)
    {
        var go = new GameObject("Explosion");
        go.transform.position = point;
        var fire = go.AddComponent<ParticleBurst>();
        bool big = kind == ProjectileKind.Missile;
        fire.count = big ? 40 : 8;
        fire.speed = big ? 9f : 4f;
        fire.lifetime = big ? 0.9f : 0.25f;
        fire.size = big ? 0.6f : 0.15f;
        fire.gravity = big ? 6f : 9.81f;
        fire.startColor = new Color(1f, 0.75f, 0.25f);
        fire.endColor = new Color(0.25f, 0.22f, 0.2f, 0f);
        fire.destroyWhenDone = true;
    }

    /// <summary>Plays a clip of the sound bank once at a point; silent when the bank has no such clip.</summary>
    public static void Sound(string? clipName, Vector3 point)
    {
        if (string.IsNullOrEmpty(clipName) || !GameEngine.TryGetCurrent(out var engine)) return;
        AudioSource.PlayClipAtPoint(SoundBank.For(engine).Get(clipName), point);
    }
}
