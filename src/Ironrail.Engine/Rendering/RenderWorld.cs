using Ironrail.Engine.Core;

namespace Ironrail.Engine.Rendering;

/// <summary>The mesh renderers and particle bursts enabled now, kept for the host so that drawing never scans every object.</summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly Dictionary<MeshRenderer, int> slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleBurst> bursts = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    /// <summary>
    /// The random numbers of what is only seen (particle directions and lives), apart from the game's own: how many
    /// sparks an effect throws must never change where an enemy's shot goes.
    /// </summary>
    public Random EffectsRandom { get; } = new(1234);

    /// <summary>Side of the square cells the host merges static scenery into, in world units.</summary>
    public const float CellSize = 96f;

    /// <summary>Grows whenever a static renderer is enabled or disabled, or a renderer turns static or dynamic.</summary>
    /// <remarks>The host compares it each frame and re-merges the cells whose scenery changed.</remarks>
    public int StaticVersion { get; private set; }

    /// <summary>The cell a world position falls in.</summary>
    public static (int X, int Z) CellOf(Vector3 position) =>
        ((int)MathF.Floor(position.X / CellSize), (int)MathF.Floor(position.Z / CellSize));

    internal void StaticChanged() => StaticVersion++;

    public static RenderWorld For(GameEngine engine)
    {
        var w = engine.Services.Get<RenderWorld>();
        if (w != null) return w;
        w = new RenderWorld();
        engine.Services.Set(w);
        return w;
    }

    internal void Add(MeshRenderer r)
    {
        if (slots.ContainsKey(r)) return;
        slots[r] = renderers.Count;
        renderers.Add(r);
        if (r.isStatic) StaticVersion++;
    }

    internal void Remove(MeshRenderer r)
    {
        if (!slots.Remove(r, out int slot)) return;
        if (r.isStatic) StaticVersion++;
        int last = renderers.Count - 1;
        if (slot != last)
        {
            renderers[slot] = renderers[last];
            slots[renderers[slot]] = slot;
        }
        renderers.RemoveAt(last);
    }

    internal void Add(ParticleBurst b)
    {
        if (!bursts.Contains(b)) bursts.Add(b);
    }

    internal void Remove(ParticleBurst b) => bursts.Remove(b);

    // Particle lists kept for the bursts to come (each keeps the room it grew to). Some are made up front, large
    // enough for the biggest blasts, so the first blasts of a fight find one.
    private readonly List<List<Particle>> spareParticles = Enumerable.Range(0, 40).Select(_ => new List<Particle>(PreparedParticles)).ToList();
    private const int PreparedParticles = 128;
    private const int MaxSpareParticleLists = 256;

    /// <summary>A kept list with room for <paramref name="room"/> particles if there is one (else the roomiest kept, or a new one).</summary>
    internal List<Particle> RentParticles(int room)
    {
        int best = -1;
        for (int i = spareParticles.Count - 1; i >= 0; i--)
        {
            if (spareParticles[i].Capacity >= room) { best = i; break; }
            if (best < 0 || spareParticles[i].Capacity > spareParticles[best].Capacity) best = i;
        }
        if (best < 0) return new List<Particle>(Math.Max(room, PreparedParticles));
        var list = spareParticles[best];
        spareParticles[best] = spareParticles[^1];
        spareParticles.RemoveAt(spareParticles.Count - 1);
        return list;
    }

    internal void ReturnParticles(List<Particle> list)
    {
        list.Clear();
        if (spareParticles.Count < MaxSpareParticleLists) spareParticles.Add(list);
    }
}
