using Ironrail.Engine.Core;

namespace Ironrail.Engine.Rendering;

/// <summary>One live particle of a burst.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life01 => Lifetime <= 0f ? 1f : Age / Lifetime;
}

/// <summary>
/// A burst of particles thrown from the object: sparks, debris, smoke puffs. Simulated in scaled time, so
/// pausing freezes them; the host draws each as a small coloured square facing the camera.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    // Taken from the render world's kept lists when the first particle is thrown and handed back when the burst goes:
    // an effect made in the middle of a fight then allocates no particle storage of its own.
    private List<Particle>? particles;
    private static readonly List<Particle> None = new();

    // The part of a particle the stream owes from earlier frames (rates that do not divide the frame evenly).
    private float owed;

    /// <summary>Particles per burst.</summary>
    public int count { get; set; } = 24;

    /// <summary>Launch speed in units per second (each particle gets 50–100% of it, in a random direction).</summary>
    public float speed { get; set; } = 6f;

    /// <summary>Seconds each particle lives (each gets 60–100% of it).</summary>
    public float lifetime { get; set; } = 1f;

    public Color startColor { get; set; } = new(1f, 0.8f, 0.3f);

    /// <summary>The colour at the end of life (with its alpha: fade out by default).</summary>
    public Color endColor { get; set; } = new(0.3f, 0.3f, 0.3f, 0f);

    /// <summary>Edge length of a particle in world units.</summary>
    public float size { get; set; } = 0.3f;

    /// <summary>Downward acceleration in units per second squared (0 floats, 9.81 falls like debris).</summary>
    public float gravity { get; set; } = 4f;

    /// <summary>Bursts in an upward cone (0 = all directions, 1 = straight up).</summary>
    public float upwardBias { get; set; } = 0.3f;

    /// <summary>Adds its light to what is behind it (fire, sparks, flashes) instead of covering it (smoke, debris).</summary>
    public bool additive { get; set; }

    /// <summary>Grows each particle over its life by this factor (a fireball swelling, smoke spreading); 1 keeps the size.</summary>
    public float growth { get; set; } = 1f;

    /// <summary>The edge length of a particle at that point of its life.</summary>
    public float SizeAt(in Particle p) => size * (1f + (growth - 1f) * p.Life01);

    /// <summary>Bursts once when the behaviour starts.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Destroys the object once the burst has played out.</summary>
    public bool destroyWhenDone { get; set; }

    /// <summary>Particles thrown per second for as long as the object is active (a fire, smoke, sparks); 0 throws only bursts.</summary>
    public float rate { get; set; }

    /// <summary>
    /// Called with the object, instead of destroying it, once a burst marked <see cref="destroyWhenDone"/> has played
    /// out: effects that are kept for reuse go back to their keeper.
    /// </summary>
    public Action<GameObject>? whenDone { get; set; }

    /// <summary>
    /// Adds a burst that plays when it starts and removes <paramref name="go"/> once played out (several on one object:
    /// turn that off on all but the longest-lived).
    /// </summary>
    public static ParticleBurst Add(GameObject go, int count, float speed, float lifetime, float size, float gravity, Color start, Color end,
        bool additive, float growth = 1f, float upward = 0f)
    {
        var p = Configure(go, speed, lifetime, size, gravity, start, end, additive, growth, upward);
        p.count = count;
        p.destroyWhenDone = true;
        return p;
    }

    /// <summary>
    /// Adds a steady stream: <paramref name="perSecond"/> particles a second while <paramref name="go"/> is active, no
    /// opening burst, and the object stays when the particles die out.
    /// </summary>
    public static ParticleBurst Stream(GameObject go, float perSecond, float speed, float lifetime, float size, float gravity, Color start, Color end,
        bool additive = false, float growth = 1f, float upward = 0f)
    {
        var p = Configure(go, speed, lifetime, size, gravity, start, end, additive, growth, upward);
        p.playOnAwake = false;
        p.rate = perSecond;
        return p;
    }

    private static ParticleBurst Configure(GameObject go, float speed, float lifetime, float size, float gravity, Color start, Color end,
        bool additive, float growth, float upward)
    {
        var p = go.AddComponent<ParticleBurst>();
        p.speed = speed;
        p.lifetime = lifetime;
        p.size = size;
        p.gravity = gravity;
        p.upwardBias = upward;
        p.startColor = start;
        p.endColor = end;
        p.additive = additive;
        p.growth = growth;
        return p;
    }

    public IReadOnlyList<Particle> Particles => particles ?? None;

    public bool isPlaying => particles is { Count: > 0 };

    public override void OnEnable() => RenderWorld.For(gameObject.Engine).Add(this);

    public override void OnDisable() => RenderWorld.For(gameObject.Engine).Remove(this);

    public override void OnDestroy()
    {
        if (particles == null) return;
        RenderWorld.For(gameObject.Engine).ReturnParticles(particles);
        particles = null;
    }

    public override void Start()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Throws one burst of <see cref="count"/> particles from the object's position.</summary>
    public void Play() => Emit(count);

    public void Emit(int n)
    {
        if (n <= 0) return;
        var world = RenderWorld.For(gameObject.Engine);
        var rng = world.EffectsRandom;
        var origin = transform.position;
        // Room for the whole burst (or a second of a stream) at once: the list grows here, not particle by particle.
        particles ??= world.RentParticles(Math.Max(n, (int)MathF.Ceiling(rate * lifetime) + 1));
        particles.EnsureCapacity(particles.Count + n);
        for (int i = 0; i < n; i++)
        {
            var dir = new Vector3((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f);
            if (dir.LengthSquared() < 1e-4f) dir = Vector3.UnitY;
            dir = Vector3.Normalize(Vector3.Normalize(dir) + Vector3.UnitY * upwardBias * 2f);
            particles.Add(new Particle
            {
                Position = origin,
                Velocity = dir * speed * (0.5f + 0.5f * (float)rng.NextDouble()),
                Lifetime = lifetime * (0.6f + 0.4f * (float)rng.NextDouble()),
            });
        }
    }

    public void Clear() => particles?.Clear();

    public Color ColorAt(in Particle p) => Color.Lerp(startColor, endColor, p.Life01);

    public override void Update()
    {
        float dt = gameObject.Engine.Time.deltaTime;
        if (rate > 0f)
        {
            owed += rate * dt;
            int n = (int)owed;
            owed -= n;
            if (n > 0) Emit(n);
        }
        if (particles == null || particles.Count == 0) return;
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.Velocity.Y -= gravity * dt;
            p.Position += p.Velocity * dt;
            particles[i] = p;
        }
        if (particles.Count != 0 || !destroyWhenDone) return;
        if (whenDone != null) whenDone(gameObject);
        else EngineObject.Destroy(gameObject);
    }
}
