using Ironrail.Engine.Core;
using Ironrail.Engine.Navigation;

namespace Ironrail.Engine.Packages.Traffic;

/// <summary>
/// Where the traffic's lanes run on the street graph: each street a→b has a lane <c>offset</c> to the right of its
/// centre line, stopping short of both crossings; at a crossing a car follows a curve from the end of its lane to the
/// start of the next.
/// </summary>
internal readonly struct LaneGeometry(NavGraph graph, float offset)
{
    private const int CurveSamples = 8;

    public static Vector3 Right(Vector3 dir) => new(dir.Z, 0f, -dir.X);

    private Vector3 Dir(int a, int b)
    {
        var d = graph.GetNode(b) - graph.GetNode(a);
        d.Y = 0f;
        return Vec3.Normalized(d);
    }

    /// <summary>Room a car waiting at the end of its lane leaves: its nose stays clear of the crossing street's lanes.</summary>
    private const float StopBack = Vehicles.CarModel.Width / 2f + Vehicles.CarModel.Length / 2f + 0.8f;

    /// <summary>How far short of each crossing a lane stops (room for the turn, and for the cross traffic).</summary>
    private float Inset(int a, int b) => MathF.Min(offset + StopBack, NavGraph.Flat(graph.GetNode(a), graph.GetNode(b)) * 0.3f);

    public float LaneLength(int a, int b) => MathF.Max(0f, NavGraph.Flat(graph.GetNode(a), graph.GetNode(b)) - 2f * Inset(a, b));

    private Vector3 LanePoint(int a, int b, float along)
    {
        var pa = graph.GetNode(a);
        var pb = graph.GetNode(b);
        var dir = Dir(a, b);
        float len = NavGraph.Flat(pa, pb);
        float s = Inset(a, b) + along;
        var p = pa + dir * s + Right(dir) * offset;
        p.Y = pa.Y + (pb.Y - pa.Y) * (len > 1e-4f ? s / len : 0f);
        return p;
    }

    public (Vector3 Position, Vector3 Heading) OnLane(int a, int b, float along) => (LanePoint(a, b, along), Dir(a, b));

    private (Vector3 P0, Vector3 C, Vector3 P2) Curve(int a, int b, int c)
    {
        var p0 = LanePoint(a, b, LaneLength(a, b));
        var p2 = LanePoint(b, c, 0f);
        var din = Dir(a, b);
        var dout = Dir(b, c);
        float cross = din.X * dout.Z - din.Z * dout.X;
        Vector3 ctrl;
        if (MathF.Abs(cross) > 0.05f)
        {
            // Where the two lanes' lines meet: p0 + din·s = p2 - dout·u.
            var d = p2 - p0;
            float s = (d.X * dout.Z - d.Z * dout.X) / cross;
            ctrl = p0 + din * s;
        }
        else if (Vector3.Dot(din, dout) > 0f) ctrl = (p0 + p2) * 0.5f;
        else ctrl = (p0 + p2) * 0.5f + din * (offset * 2.5f); // turning back at a dead end
        ctrl.Y = (p0.Y + p2.Y) * 0.5f;
        return (p0, ctrl, p2);
    }

    public float CurveLength(int a, int b, int c)
    {
        var (p0, ctrl, p2) = Curve(a, b, c);
        float len = 0f;
        var prev = p0;
        for (int i = 1; i <= CurveSamples; i++)
        {
            var p = Bezier(p0, ctrl, p2, i / (float)CurveSamples);
            len += Vector3.Distance(prev, p);
            prev = p;
        }
        return MathF.Max(len, 1e-3f);
    }

    public (Vector3 Position, Vector3 Heading) OnCurve(int a, int b, int c, float along, float length)
    {
        var (p0, ctrl, p2) = Curve(a, b, c);
        float t = Math.Clamp(along / length, 0f, 1f);
        var pos = Bezier(p0, ctrl, p2, t);
        var tangent = 2f * (1f - t) * (ctrl - p0) + 2f * t * (p2 - ctrl);
        tangent.Y = 0f;
        var h = Vec3.Normalized(tangent);
        return (pos, h == Vector3.Zero ? Dir(b, c) : h);
    }

    private static Vector3 Bezier(Vector3 p0, Vector3 c, Vector3 p2, float t)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * c + t * t * p2;
    }
}
