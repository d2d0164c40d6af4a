namespace Ironrail.Engine.Tweening;

/// <summary>
/// The geometry of a path tween: points visited in order, straight or on one Catmull-Rom curve,
/// optionally closed by a stretch from the last point back to the first. Sampled by arc length.
/// </summary>
/// <remarks>
/// The path is immutable. At construction each stretch becomes a cubic and an arc-length table is built
/// (<see cref="StepsPerCurve"/> chords per curved stretch, one per straight stretch), so sampling is a
/// binary search plus one cubic evaluation and allocates nothing. The curve is the centripetal
/// Catmull-Rom spline: it passes through every point and, unlike the uniform one, does not loop or
/// overshoot where the spacing of the points is uneven. An open curve starts and ends heading straight
/// along its first and last stretches. Safe to read from several threads.
/// </remarks>
public sealed class TweenPath
{
    /// <summary>Chords per curved stretch in the arc-length table.</summary>
    public const int StepsPerCurve = 32;

    private readonly Vector3[] points;
    private readonly Cubic[] stretches;
    private readonly float[] table;
    private readonly float[] pointDistance;
    private readonly int steps;

    private readonly struct Cubic(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        public readonly Vector3 A = a, B = b, C = c, D = d;

        public Vector3 At(float u) => ((A * u + B) * u + C) * u + D;

        public Vector3 Slope(float u) => (A * (3f * u) + B * 2f) * u + C;
    }

    /// <summary>Builds a path through <paramref name="points"/> (copied; at least two, all finite).</summary>
    /// <exception cref="ArgumentException">Fewer than two points, or a point with a NaN or infinite coordinate.</exception>
    public TweenPath(ReadOnlySpan<Vector3> points, PathType type = PathType.Linear, bool closed = false)
    {
        if (points.Length < 2) throw new ArgumentException($"A tween path needs at least two points; got {points.Length}.", nameof(points));
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException($"Point {i} of a tween path is not a finite position ({p}).", nameof(points));
        }
        this.points = points.ToArray();
        Type = type;
        IsClosed = closed;
        int n = this.points.Length;
        int count = closed ? n : n - 1;
        stretches = new Cubic[count];
        steps = type == PathType.CatmullRom ? StepsPerCurve : 1;
        for (int k = 0; k < count; k++)
            stretches[k] = type == PathType.CatmullRom ? CurveStretch(k) : StraightStretch(k);

        table = new float[count * steps + 1];
        pointDistance = new float[count + 1];
        float length = 0f;
        for (int k = 0; k < count; k++)
        {
            var prev = stretches[k].D;
            for (int s = 1; s <= steps; s++)
            {
                var p = stretches[k].At((float)s / steps);
                length += Vector3.Distance(prev, p);
                table[k * steps + s] = length;
                prev = p;
            }
            pointDistance[k + 1] = length;
        }
        Length = length;
    }

    public PathType Type { get; }

    /// <summary>True when the path has a closing stretch from the last point back to the first.</summary>
    public bool IsClosed { get; }

    /// <summary>The points the path was built from (without the closing repeat of the first point).</summary>
    public ReadOnlySpan<Vector3> Points => points;

    public int PointCount => points.Length;

    /// <summary>Stretches between consecutive points, the closing stretch included.</summary>
    public int StretchCount => stretches.Length;

    /// <summary>Arc length of the whole path in scene units.</summary>
    public float Length { get; }

    /// <summary>
    /// Distance along the path at a point index. The last index, <see cref="StretchCount"/>, is the path end:
    /// the last point of an open path, the closing return to the first point of a closed one.
    /// </summary>
    public float DistanceAtPoint(int index)
    {
        if ((uint)index > (uint)stretches.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Point index must be 0 to {stretches.Length} on this path.");
        return pointDistance[index];
    }

    /// <summary>Position at a fraction of the path length (0 = start, 1 = end); clamped to the path.</summary>
    public Vector3 GetPoint(float fraction) => GetPointAtDistance(fraction * Length);

    /// <summary>Position at a distance along the path; clamped to 0..<see cref="Length"/>.</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        Locate(distance, out int k, out float u);
        return stretches[k].At(u);
    }

    /// <summary>Unit direction of travel at a distance along the path (zero only on a path of zero length).</summary>
    public Vector3 GetDirectionAtDistance(float distance)
    {
        Locate(distance, out int k, out float u);
        var d = stretches[k].Slope(u);
        if (d.LengthSquared() > 1e-12f) return Vector3.Normalize(d);
        // A curve stands still where two points coincide; take the chord of the table step instead.
        int i = Math.Min(k * steps + (int)(u * steps), table.Length - 2);
        int seg = i / steps;
        var chord = stretches[seg].At((float)(i - seg * steps + 1) / steps) - stretches[seg].At((float)(i - seg * steps) / steps);
        return chord.LengthSquared() > 1e-12f ? Vector3.Normalize(chord) : Vector3.Zero;
    }

    /// <summary>Fills <paramref name="destination"/> with positions evenly spaced by arc length, from start to end.</summary>
    public void Sample(Span<Vector3> destination)
    {
        if (destination.Length == 0) return;
        if (destination.Length == 1) { destination[0] = points[0]; return; }
        float step = Length / (destination.Length - 1);
        for (int i = 0; i < destination.Length; i++) destination[i] = GetPointAtDistance(step * i);
    }

    /// <summary>Finds the stretch and its curve parameter at a distance: one binary search in the arc-length table.</summary>
    private void Locate(float distance, out int stretch, out float u)
    {
        if (!(distance > 0f)) { stretch = 0; u = 0f; return; }
        if (distance >= Length) { stretch = stretches.Length - 1; u = 1f; return; }
        int lo = 0, hi = table.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (table[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = table[lo + 1] - table[lo];
        float frac = span > 0f ? (distance - table[lo]) / span : 0f;
        stretch = lo / steps;
        u = (lo - stretch * steps + frac) / steps;
    }

    private Cubic StraightStretch(int k)
    {
        var a = points[k];
        var b = points[(k + 1) % points.Length];
        return new Cubic(Vector3.Zero, Vector3.Zero, b - a, a);
    }

    /// <summary>The centripetal Catmull-Rom stretch from point k to point k+1, in Hermite form.</summary>
    private Cubic CurveStretch(int k)
    {
        var p1 = points[k];
        var p2 = PointAt(k + 1);
        var p0 = PointAt(k - 1);
        var p3 = PointAt(k + 2);
        float t01 = Knot(p0, p1), t12 = Knot(p1, p2), t23 = Knot(p2, p3);
        var m1 = p2 - p1 + t12 * ((p1 - p0) / t01 - (p2 - p0) / (t01 + t12));
        var m2 = p2 - p1 + t12 * ((p3 - p2) / t23 - (p3 - p1) / (t12 + t23));
        var a = 2f * (p1 - p2) + m1 + m2;
        var b = -3f * (p1 - p2) - 2f * m1 - m2;
        return new Cubic(a, b, m1, p1);
    }

    /// <summary>Point i, wrapped on a closed path; past the ends of an open path, the end stretch mirrored.</summary>
    private Vector3 PointAt(int i)
    {
        int n = points.Length;
        if (IsClosed) return points[((i % n) + n) % n];
        if (i < 0) return 2f * points[0] - points[1];
        if (i >= n) return 2f * points[n - 1] - points[n - 2];
        return points[i];
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);
}
