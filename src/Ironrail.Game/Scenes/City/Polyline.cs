namespace Ironrail.Game.Scenes.City;

/// <summary>Distances along a chain of points: where a distance falls, which way the chain runs there, and how far along a point lies.</summary>
internal sealed class Polyline
{
    private readonly Vector3[] points;
    private readonly float[] cumulative;

    public Polyline(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 2) throw new ArgumentException("A polyline needs two points at least.", nameof(points));
        this.points = [.. points];
        cumulative = new float[this.points.Length];
        for (int i = 1; i < this.points.Length; i++)
            cumulative[i] = cumulative[i - 1] + Vector3.Distance(this.points[i - 1], this.points[i]);
    }

    public IReadOnlyList<Vector3> Points => points;

    public float Length => cumulative[^1];

    /// <summary>The point <paramref name="distance"/> along the chain (clamped to its ends).</summary>
    public Vector3 PointAt(float distance)
    {
        int i = Segment(distance);
        float len = cumulative[i + 1] - cumulative[i];
        float t = len > 0f ? Math.Clamp((distance - cumulative[i]) / len, 0f, 1f) : 0f;
        return Vector3.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>The level heading of the chain at <paramref name="distance"/> (unit length, Y = 0).</summary>
    public Vector3 DirectionAt(float distance)
    {
        int i = Segment(distance);
        var d = points[i + 1] - points[i];
        d.Y = 0f;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>The heading turned a quarter to the right (seen from above): the side offsets are measured along it.</summary>
    public Vector3 RightAt(float distance)
    {
        var f = DirectionAt(distance);
        return new Vector3(f.Z, 0f, -f.X);
    }

    /// <summary>How far along the chain the point closest to <paramref name="p"/> lies, and how far away it is.</summary>
    public (float Along, float Distance) Project(Vector3 p)
    {
        float bestAlong = 0f, best = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var (t, d) = SegmentDistance(p, points[i], points[i + 1]);
            if (d >= best) continue;
            best = d;
            bestAlong = cumulative[i] + t * (cumulative[i + 1] - cumulative[i]);
        }
        return (bestAlong, best);
    }

    /// <summary>Distance from <paramref name="p"/> to the segment a–b, and where along it (0..1) the closest point lies.</summary>
    public static (float T, float Distance) SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return (t, Vector3.Distance(p, a + ab * t));
    }

    private int Segment(float distance)
    {
        int i = Array.BinarySearch(cumulative, distance);
        if (i < 0) i = ~i - 1;
        return Math.Clamp(i, 0, points.Length - 2);
    }
}
