/*
 * Holds a sphere's local radius and builds its Jitter2 shape from that radius and a scale.
 */
using Ironrail.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Ironrail.Engine.Physics;

/// <summary>A sphere collider: <see cref="Collider.center"/> and <see cref="radius"/> in local space.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape BuildPrimitive(Vector3 scale)
    {
        // The largest component wins: scale (1, 2, 3) with radius 0.5 gives 1.5.
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        // A zero or negative product becomes 0.001.
        return new SphereShape(MathF.Max(1e-3f, radiusValue * s));
    }
}
