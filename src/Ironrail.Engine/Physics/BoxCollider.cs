using Ironrail.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Ironrail.Engine.Physics;

/// <summary>A box collider: <see cref="Collider.center"/> and full <see cref="size"/> in local space.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 sizeValue = Vector3.One;

    public Vector3 size
    {
        get => sizeValue;
        set
        {
            sizeValue = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape BuildPrimitive(Vector3 scale)
    {
        var s = Vector3.Max(sizeValue * scale, new Vector3(1e-3f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
