using System.Reflection;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>Marks a static <see cref="EnemyBuilder"/> method as the builder of every enemy of a kind.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class BuildsEnemyAttribute(EnemyKind kind) : Attribute
{
    public EnemyKind Kind { get; } = kind;
}

/// <summary>Marks a static <see cref="ZoneBuilder"/> method as the builder of every zone of a kind.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class BuildsZoneAttribute(ZoneKind kind) : Attribute
{
    public ZoneKind Kind { get; } = kind;
}

/// <summary>
/// Which builder dresses each kind of enemy and zone. A kind's builder is the one static method in the game marked
/// <see cref="BuildsEnemyAttribute"/> or <see cref="BuildsZoneAttribute"/> for it, wherever it lives, so a kind
/// gets its real build from a file of its own; a kind without one gets the stand-in. A group or zone that sets
/// its own <c>Build</c> overrides its kind's.
/// </summary>
internal static class LevelBlocks
{
    // Built once from the game's own code and never changed after, so a fresh game has nothing to reset here.
    private static readonly Lazy<Dictionary<EnemyKind, EnemyBuilder>> Enemies = new(() => Scan<EnemyKind, EnemyBuilder, BuildsEnemyAttribute>(a => a.Kind));
    private static readonly Lazy<Dictionary<ZoneKind, ZoneBuilder>> Zones = new(() => Scan<ZoneKind, ZoneBuilder, BuildsZoneAttribute>(a => a.Kind));

    public static EnemyBuilder EnemyBuilderFor(EnemyKind kind) => Enemies.Value.GetValueOrDefault(kind, StandInEnemy);

    public static ZoneBuilder ZoneBuilderFor(ZoneKind kind) => Zones.Value.GetValueOrDefault(kind, StandInZone);

    /// <summary>An enemy with no body yet: a named, tagged object where it will stand.</summary>
    public static void StandInEnemy(GameObject enemy, EnemyGroup group, int index, LevelBuild level) { }

    /// <summary>A zone that reports its step when the train comes near.</summary>
    public static void StandInZone(GameObject zone, Zone entry, LevelBuild level) => zone.AddComponent<PlaceholderZone>();

    /// <summary>A set piece with no looks yet: a named object where it will stand.</summary>
    public static void StandInSetPiece(GameObject piece, LevelBuild level) { }

    private static Dictionary<TKind, TDelegate> Scan<TKind, TDelegate, TAttr>(Func<TAttr, TKind> kindOf)
        where TKind : struct where TDelegate : Delegate where TAttr : Attribute
    {
        var found = new Dictionary<TKind, TDelegate>();
        var where = new Dictionary<TKind, string>();
        const BindingFlags Any = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in typeof(LevelBlocks).Assembly.GetTypes())
            foreach (var method in type.GetMethods(Any))
            {
                var attr = method.GetCustomAttribute<TAttr>();
                if (attr == null) continue;
                var kind = kindOf(attr);
                string name = type.Name + "." + method.Name;
                if (where.TryGetValue(kind, out var other))
                    throw new InvalidOperationException($"Two builders for {kind}: {other} and {name}");
                found[kind] = Delegate.CreateDelegate(typeof(TDelegate), method, throwOnBindFailure: false) as TDelegate
                    ?? throw new InvalidOperationException($"{name} is marked as the builder of {kind} but does not take a {typeof(TDelegate).Name}'s arguments");
                where[kind] = name;
            }
        return found;
    }
}
