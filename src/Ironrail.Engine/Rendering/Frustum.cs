using Ironrail.Engine.Core;

namespace Ironrail.Engine.Rendering;

/// <summary>A camera's view volume, for culling by bounding spheres and boxes.</summary>
public readonly struct Frustum
{
    private readonly Matrix4x4 view;
    private readonly float near, far, sinV, cosV, sinH, cosH;

    public Frustum(Matrix4x4 worldToCamera, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        view = worldToCamera;
        this.near = near;
        this.far = far;
        float a = fieldOfViewDegrees * Mathf.Deg2Rad / 2f;
        float b = MathF.Atan(MathF.Tan(a) * aspect);
        sinV = MathF.Sin(a);
        cosV = MathF.Cos(a);
        sinH = MathF.Sin(b);
        cosH = MathF.Cos(b);
    }

    /// <summary>Whether a sphere may be seen (it touches the volume).</summary>
    public bool IntersectsSphere(Vector3 center, float radius)
    {
        var c = Vector3.Transform(center, view);
        if (c.Z + radius < near || c.Z - radius > far) return false;
        // Inward normals of the four side planes through the eye.
        if (c.Z * sinV - c.Y * cosV < -radius) return false;
        if (c.Z * sinV + c.Y * cosV < -radius) return false;
        if (c.Z * sinH - c.X * cosH < -radius) return false;
        if (c.Z * sinH + c.X * cosH < -radius) return false;
        return true;
    }

    public bool Intersects(Bounds b) => IntersectsSphere(b.center, b.extents.Length());

    /// <summary>Distance of a world point in front of the eye.</summary>
    public float Depth(Vector3 world) => Vector3.Transform(world, view).Z;
}
