using Ironrail.Engine.Core;
using Ironrail.Engine.Physics;
using Ironrail.Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace Ironrail.Engine.Packages.Weapons;

/// <summary>
/// A shot of the weapon system: a rocket or a tracer round that flies, may home on a target and fall under gravity,
/// and on contact damages what it hit, bursts, pushes bodies nearby and removes itself.
/// </summary>
/// <remarks>
/// <para>It has no collider of its own. Every frame (scaled time, in Update) it sweeps a ray over the distance it is
/// about to fly, so a fast shot never passes through a thin wall between two frames. The ray skips the colliders of
/// <see cref="owner"/> and its children (the shooter's own body and gun) and never hits triggers.</para>
/// <para>The hit object, or the nearest of its parents, that implements <see cref="IDamageable"/> takes
/// its damage once. A shot whose flight time runs out vanishes without damage.</para>
/// </remarks>
public sealed class Missile : Behaviour
{
    private const int MaxOwnerColliders = 64;

    /// <summary>What the shot is: look, speed, flight time, damage, homing, fall, blast, layers.</summary>
    public ShotSettings shot = ShotSettings.Default;

    /// <summary>What it homes on (at <see cref="ShotSettings.turnRate"/>); null flies straight.</summary>
    public Transform? target;

    /// <summary>The shooter: colliders on this object and below it are flown through.</summary>
    public GameObject? owner;

    /// <summary>
    /// The shooter's side: a collider on an object of this tag, or below one, is flown through and never damaged
    /// (a player's shot and the player's other vehicles). Null spares only the owner.
    /// </summary>
    public string? sparedTag;

    /// <summary>Further objects of the shooter's side: they and their children are flown through and never damaged.</summary>
    public GameObject[] spared = [];

    /// <summary>Sound bank clip played on impact; null picks the kind's own ("explosion" for a rocket, "hit" for a tracer), empty is silent.</summary>
    public string? impactSound;

    /// <summary>Whether it shows its own model, trail and blast (off when a template brings its own look).</summary>
    public bool builtInLook = true;

    private Vector3 velocity;
    private bool launched;
    private bool finished;
    private float age;
    private ParticleBurst? trail;
    private readonly HashSet<RigidBodyShape> ownShapes = new();
    private readonly List<Collider> ownColliders = new();
    private int poolKey = -1;
    private int launchFrame = -1;

    /// <summary>Seconds flown so far.</summary>
    public float Age => age;

    /// <summary>The current velocity (units per second).</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Whether it has hit something or expired (it is removed at the end of that frame).</summary>
    public bool Finished => finished;

    /// <summary>What it hit, once it has.</summary>
    public Collider? HitCollider { get; private set; }

    /// <summary>Sends the shot off along <paramref name="direction"/>; called by the launcher, or by game code for a hand-placed shot.</summary>
    public void Launch(Vector3 direction)
    {
        var dir = Vec3.Normalized(direction);
        if (dir == Vector3.Zero) dir = transform.forward;
        velocity = dir * shot.speed;
        transform.rotation = Quat.LookRotation(dir, Vector3.UnitY);
        ownColliders.Clear();
        if (owner) owner!.GetComponentsInChildren(ownColliders, true);
        if (ownColliders.Count > MaxOwnerColliders) ownColliders.RemoveRange(MaxOwnerColliders, ownColliders.Count - MaxOwnerColliders);
        launched = true;
    }

    /// <summary>Marks a built-in shot as one the launcher keeps for reuse: when done it goes back to the pool instead of being destroyed.</summary>
    internal void KeepFor(int key) => poolKey = key;

    /// <summary>
    /// Makes a kept shot new again, switched on where the launcher put it, with a fresh trail. Like a new shot, it first
    /// moves on the next frame. The launcher then sets its numbers and calls <see cref="Launch"/>.
    /// </summary>
    internal void Rearm()
    {
        velocity = Vector3.Zero;
        launched = finished = false;
        age = 0f;
        HitCollider = null;
        target = null;
        owner = null;
        gameObject.SetActive(true);
        launchFrame = Time.frameCount;
        // A shot made ahead wakes only now: its Start, still to come, takes its trail as a new shot's does.
        if (builtInLook && started) trail = WeaponEffects.Trail(gameObject, shot.kind);
    }

    /// <summary>A built-in shot of that kind made switched off and never woken, for the launcher to hand out later (see <see cref="ShotPool"/>).</summary>
    internal static GameObject BuildAsleep(ProjectileKind kind, int key)
    {
        var go = new GameObject(kind == ProjectileKind.Tracer ? "Tracer" : "Missile");
        go.SetActive(false);
        var m = go.AddComponent<Missile>();
        m.shot = m.shot with { kind = kind };
        m.KeepFor(key);
        // Its look is put on now rather than as it starts in the middle of a fight.
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = WeaponEffects.Model(kind);
        r.sharedMaterial = WeaponEffects.ModelMaterial(kind);
        return go;
    }

    public override void Start()
    {
        if (!launched) Launch(transform.forward);
        if (builtInLook)
        {
            if (GetComponent<MeshRenderer>() == null)
            {
                var r = gameObject.AddComponent<MeshRenderer>();
                r.sharedMesh = WeaponEffects.Model(shot.kind);
                r.sharedMaterial = WeaponEffects.ModelMaterial(shot.kind);
            }
            trail = WeaponEffects.Trail(gameObject, shot.kind);
        }
        impactSound ??= shot.kind == ProjectileKind.Tracer ? WeaponSounds.Hit : WeaponSounds.Explosion;
    }

    public override void Update()
    {
        if (finished || launchFrame == Time.frameCount) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        age += dt;
        if (age >= shot.lifetime)
        {
            Finish();
            return;
        }
        Steer(dt);
        var pos = transform.position;
        var step = velocity * dt;
        float len = step.Length();
        if (len < 1e-6f) return;
        if (CastAhead(pos, step / len, len, out var hit))
        {
            transform.position = hit.point;
            Impact(hit);
            return;
        }
        transform.SetPositionAndRotation(pos + step, Quat.LookRotation(velocity, Vector3.UnitY));
        if (trail != null) trail.Emit(shot.kind == ProjectileKind.Tracer ? 1 : 2);
    }

    private void Steer(float dt)
    {
        if (target is not null && !target.IsDestroyed && target.gameObject.activeInHierarchy && shot.turnRate > 0f)
        {
            var to = target.position - transform.position;
            if (to.LengthSquared() > 1e-6f)
            {
                float s = velocity.Length();
                velocity = Vec3.RotateTowards(velocity, Vector3.Normalize(to) * s, shot.turnRate * dt, 0f);
            }
        }
        if (shot.gravity != 0f) velocity.Y -= shot.gravity * dt;
    }

    private bool CastAhead(Vector3 origin, Vector3 dir, float distance, out RaycastHit hit)
    {
        ownShapes.Clear();
        for (int i = 0; i < ownColliders.Count; i++)
        {
            var c = ownColliders[i];
            if (c is not null && !c.IsDestroyed && c.shape != null) ownShapes.Add(c.shape);
        }
        var world = PhysicsWorld.Of(gameObject.Engine);
        // A collider of the spared side is added to the skipped shapes and the ray cast again, a few times at most.
        for (int tries = 0; tries < MaxSparedPerStep; tries++)
        {
            if (!world.Raycast(origin, dir, out hit, distance, shot.hitMask, ownShapes.Count > 0 ? ownShapes : null)) return false;
            if (!IsSpared(hit.collider.transform) || hit.collider.shape == null) return true;
            ownShapes.Add(hit.collider.shape);
        }
        hit = default;
        return false;
    }

    private const int MaxSparedPerStep = 8;

    /// <summary>Whether an object belongs to the spared side: it or one of its parents carries <see cref="sparedTag"/>.</summary>
    private bool IsSpared(Transform? t)
    {
        if (sparedTag == null && spared.Length == 0) return false;
        for (; t != null; t = t.parent)
        {
            if (sparedTag != null && t.gameObject.CompareTag(sparedTag)) return true;
            if (Array.IndexOf(spared, t.gameObject) >= 0) return true;
        }
        return false;
    }

    private void Impact(RaycastHit hit)
    {
        HitCollider = hit.collider;
        var point = hit.point;
        var damageable = FindDamageable(hit.collider.transform);
        damageable?.ApplyDamage(shot.damage, owner, point);
        if (shot.explosionForce > 0f && shot.explosionRadius > 0f) Push(point);
        if (builtInLook) WeaponEffects.Explosion(point, shot.kind);
        WeaponEffects.Sound(impactSound, point);
        Finish();
    }

    private static IDamageable? FindDamageable(Transform from)
    {
        for (var t = from; t != null; t = t.parent)
        {
            var d = t.gameObject.GetComponent<IDamageable>();
            if (d != null && !(d is EngineObject eo && eo.IsDestroyed)) return d;
        }
        return null;
    }

    // Kept for every blast of this shot (kept shots fly again): a blast allocates nothing.
    private readonly HashSet<Rigidbody> pushed = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider> touched = new();

    private void Push(Vector3 point)
    {
        pushed.Clear();
        Physics.Physics.OverlapSphere(point, shot.explosionRadius, touched, shot.hitMask);
        for (int i = 0; i < touched.Count; i++)
        {
            var rb = touched[i].attachedRigidbody;
            if (rb == null || rb.isKinematic || !pushed.Add(rb!)) continue;
            if (owner && rb!.transform.IsChildOf(owner!.transform)) continue;
            if (IsSpared(rb!.transform)) continue;
            rb!.AddExplosionForce(shot.explosionForce, point, shot.explosionRadius, 1f, ForceMode.Impulse);
        }
        touched.Clear();
        pushed.Clear();
    }

    /// <summary>Stops the shot; its trail is left to fade where it is.</summary>
    private void Finish()
    {
        finished = true;
        if (trail != null)
        {
            trail.transform.SetParent(null, true);
            trail.destroyWhenDone = true;
            if (!trail.isPlaying)
            {
                if (trail.whenDone != null) trail.whenDone(trail.gameObject);
                else Destroy(trail.gameObject);
            }
            trail = null;
        }
        if (poolKey >= 0) ShotPool.For(gameObject.Engine).Return(poolKey, gameObject);
        else Destroy(gameObject);
    }
}
