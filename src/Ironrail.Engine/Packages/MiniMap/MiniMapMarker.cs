using Ironrail.Engine.Core;

namespace Ironrail.Engine.Packages.MiniMap;

/// <summary>What a mini-map marker stands for: each kind has its own flat icon.</summary>
public enum MiniMapMarkerKind
{
    /// <summary>The player's train (shown while the robot is out and the map follows it).</summary>
    Train,

    /// <summary>The player's robot (shown while the map follows the train).</summary>
    Robot,

    /// <summary>Something hostile: a dot.</summary>
    Enemy,

    /// <summary>A car of the city's traffic, or one parked: a small grey box along its heading.</summary>
    Car,

    /// <summary>The area the player aims for now (a stop, a checkpoint, the return point, the exit): kept on the map's edge, toward it, while it is out of reach.</summary>
    Goal,
}

/// <summary>
/// Puts its object on every mini-map as a small flat icon of its <see cref="kind"/> while it is enabled and active.
/// The map draws these instead of the moving things' models; the object the map centres on is its middle arrow and
/// is not drawn again. Disable it to take the object off the map (a dead enemy whose wreck still stands).
/// </summary>
public sealed class MiniMapMarker : Behaviour
{
    public MiniMapMarkerKind kind = MiniMapMarkerKind.Enemy;

    public override void OnEnable() => MiniMapMarkers.For(gameObject.Engine).Add(this);

    public override void OnDisable() => MiniMapMarkers.For(gameObject.Engine).Remove(this);
}

/// <summary>The mini-map markers enabled now, kept so that drawing a map never scans every object.</summary>
public sealed class MiniMapMarkers
{
    private readonly List<MiniMapMarker> markers = new();
    private readonly Dictionary<MiniMapMarker, int> slots = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<MiniMapMarker> All => markers;

    public static MiniMapMarkers For(GameEngine engine)
    {
        var m = engine.Services.Get<MiniMapMarkers>();
        if (m != null) return m;
        m = new MiniMapMarkers();
        engine.Services.Set(m);
        return m;
    }

    internal void Add(MiniMapMarker m)
    {
        if (slots.ContainsKey(m)) return;
        slots[m] = markers.Count;
        markers.Add(m);
    }

    internal void Remove(MiniMapMarker m)
    {
        if (!slots.Remove(m, out int slot)) return;
        int last = markers.Count - 1;
        if (slot != last)
        {
            markers[slot] = markers[last];
            slots[markers[slot]] = slot;
        }
        markers.RemoveAt(last);
    }
}
