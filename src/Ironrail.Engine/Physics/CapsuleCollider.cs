/*
 * Turns a radius, total height and axis into a collision primitive. Setters store the value and
 * call Rebuild, which acts only while the collider is registered. BuildPrimitive makes an upright
 * shape, which PrimitiveRotation then turns onto the axis.
 */
using Ironrail.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Ironrail.Engine.Physics;

/// <summary>A capsule collider: total <see cref="height"/> (caps included) along <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float radiusValue = 0.5f;
    [SerializeField] private float heightValue = 2f;
    [SerializeField] private int directionValue = 1;

    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; Rebuild(); }
    }

    public float height
    {
        get => heightValue;
        set { heightValue = value; Rebuild(); }
    }

    public int direction
    {
        get => directionValue;
        set { directionValue = Math.Clamp(value, 0, 2); Rebuild(); }
    }

    internal override Quaternion PrimitiveRotation => directionValue switch
    {
        0 => Quat.Euler(0f, 0f, 90f),
        2 => Quat.Euler(90f, 0f, 0f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape BuildPrimitive(Vector3 scale)
    {
        float along = directionValue switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // A capsule's cross-section is round, so the larger of the two crosswise scales sets the
        // radius.
        float across = directionValue switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float r = MathF.Max(1e-3f, radiusValue * across);
        // Height 2 and radius 0.5 at unit scale leave 2 - 2 * 0.5 = 1 straight; if the caps use up
        // the height, a sphere results.
        float straight = MathF.Max(0f, heightValue * along - 2f * r);
        return straight < 1e-4f ? new SphereShape(r) : new CapsuleShape(r, straight);
    }
}
