namespace Ironrail.Engine.Physics;

/// <summary>Queries against the current engine's physics world, for game code.</summary>
public static class Physics
{
    /// <summary>A layer mask with every layer (0..31).</summary>
    public const int AllLayers = ~0;

    public const int DefaultRaycastLayers = ~0;

    public static Vector3 gravity
    {
        get => PhysicsWorld.Current.gravity;
        set => PhysicsWorld.Current.gravity = value;
    }

    /// <summary>The nearest solid collider along a ray; <c>skip</c> is a body (usually the caller's own) the ray passes through.</summary>
    /// <remarks>Triggers are volumes, not surfaces: rays never hit them, whatever the trigger interaction says.</remarks>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, Rigidbody? skip = null)
        => PhysicsWorld.Current.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, skip);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => PhysicsWorld.Current.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        Rigidbody? skip = null)
        => PhysicsWorld.Current.RaycastAll(origin, direction, maxDistance, layerMask, skip);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, Rigidbody? skip = null)
        => PhysicsWorld.Current.SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, skip);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, Rigidbody? skip = null)
        => PhysicsWorld.Current.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, skip);

    /// <summary>The colliders touching a sphere, into a kept list (cleared first); returns how many.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, Rigidbody? skip = null)
        => PhysicsWorld.Current.OverlapSphere(position, radius, results, layerMask, queryTriggerInteraction, skip);

    /// <summary>The mask bit of a layer.</summary>
    public static int LayerBit(int layer) => 1 << (layer & 31);
}
