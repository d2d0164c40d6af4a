namespace Ironrail.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to <c>null</c>
/// and is false in a boolean test, so "is the reference still there" reads naturally in game code.
/// </summary>
/// <remarks>
/// <c>is null</c> and <c>?.</c> bypass the overloaded operators; they see a destroyed object as alive.
/// Use <c>== null</c> or the boolean conversion when the object may have been destroyed.
/// </remarks>
public abstract class EngineObject
{
    private static int nextId;

    /// <summary>A process-unique id, stable for the object's life.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref nextId);

    /// <summary>True once the object has been destroyed (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's name; components answer with their game object's name.</summary>
    public abstract string name { get; set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull == bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys an object at the end of the frame, or <paramref name="delay"/> seconds of game time later.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => GameEngine.Current.Destroy(obj, delay);

    /// <summary>Destroys at once. Meant for tools and tests; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj) => GameEngine.Current.DestroyNow(obj);

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj) => GameEngine.Current.Scenes.MarkSurviving(obj);

    /// <summary>Builds a fresh copy of a template.</summary>
    public static GameObject Instantiate(Prefab template) => template.Create(null, null, null);

    public static GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation) =>
        template.Create(position, rotation, null);

    public static GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent) =>
        template.Create(position, rotation, parent);

    public static GameObject Instantiate(Prefab template, Transform? parent) => template.Create(null, null, parent);

    /// <summary>Deep-copies a live object tree (components, public fields, references inside the tree remapped).</summary>
    public static GameObject Instantiate(GameObject original) => ObjectCloner.Clone(original, null, null, null);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) =>
        ObjectCloner.Clone(original, position, rotation, null);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent) =>
        ObjectCloner.Clone(original, position, rotation, parent);

    public static GameObject Instantiate(GameObject original, Transform? parent) =>
        ObjectCloner.Clone(original, null, null, parent);

    /// <summary>Finds the first live component of a type in the loaded scenes (active objects only unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component =>
        GameEngine.Current.Registry.FindFirst<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component =>
        GameEngine.Current.Registry.FindAll<T>(includeInactive);

    /// <summary>The same into <paramref name="results"/> (cleared first), without allocating: for lookups repeated every few frames.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : Component =>
        GameEngine.Current.Registry.FindAll(results, includeInactive);
}
