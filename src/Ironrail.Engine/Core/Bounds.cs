/*
 * Models a box by its centre and size and derives the corners from them on each read. Union and
 * transformation work on corners, then go back through FromMinMax.
 */
namespace Ironrail.Engine.Core;

/// <summary>An axis-aligned box in world space (or a mesh's own space): centre and size.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size / 2f;

    public Vector3 min => center - extents;

    public Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2f, max - min);

    /// <summary>
    /// Faces count as inside, so a point exactly on max is contained.
    /// </summary>
    public bool Contains(Vector3 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    public bool Intersects(Bounds o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    /// <summary>The box around this one after a transform (row-vector matrix).</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        // Starts inverted so that the first corner replaces both limits.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        var a = min;
        var b = max;
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose max over min on X, Y and Z: i = 5 gives (b.X, a.Y, b.Z).
            var p = new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
            var q = Vector3.Transform(p, m);
            lo = Vector3.Min(lo, q);
            hi = Vector3.Max(hi, q);
        }
        return FromMinMax(lo, hi);
    }
}
