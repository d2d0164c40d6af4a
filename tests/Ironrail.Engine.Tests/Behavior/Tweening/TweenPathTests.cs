/*
 * Checks the geometry of TweenPath by itself, with no engine or tween running: lookups by fraction
 * and by distance, total length, even sampling and repeated points. The same route is tried
 * straight and curved, open and closed. Expected values come from the route's own points and the
 * straight distances between them.
 */
using Ironrail.Engine.Tweening;
using static Ironrail.Engine.Tests.Behavior.Tweening.TweenTestKit;

namespace Ironrail.Engine.Tests.Behavior.Tweening;

public class TweenPathTests
{
    private static readonly Vector3[] Route = [new(0, 0, 0), new(3, 1, 0), new(12, 0, 5), new(12, 4, 9), new(2, 0, 9)];

    [Theory]
    [InlineData(PathType.Linear, false)]
    [InlineData(PathType.Linear, true)]
    [InlineData(PathType.CatmullRom, false)]
    [InlineData(PathType.CatmullRom, true)]
    public void ThePathPassesThroughEveryPointAndEndsWhereItShould(PathType type, bool closed)
    {
        var path = new TweenPath(Route, type, closed);
        // Closing the path adds the stretch from the last point back to the first, so the five
        // points give 5 stretches, not 4.
        Assert.Equal(closed ? Route.Length : Route.Length - 1, path.StretchCount);
        for (int i = 0; i < Route.Length; i++) Near(Route[i], path.GetPointAtDistance(path.DistanceAtPoint(i)), 1e-4f);
        Near(closed ? Route[0] : Route[^1], path.GetPoint(1f), 1e-4f);
        Near(Route[0], path.GetPoint(0f));
        Near(path.GetPoint(1f), path.GetPoint(1.5f)); // fractions are clamped to the path

        // The summed straight distances are the exact length of a linear path and the least a
        // curve through the same points can have.
        float polyline = 0f;
        for (int i = 1; i < Route.Length; i++) polyline += Vector3.Distance(Route[i - 1], Route[i]);
        if (closed) polyline += Vector3.Distance(Route[^1], Route[0]);
        if (type == PathType.Linear) Assert.Equal(polyline, path.Length, 3);
        else Assert.InRange(path.Length, polyline, polyline * 1.3f); // a curve through the points is longer than their chords
    }

    [Fact]
    public void EvenSamplesAreEquallySpacedAlongTheCurve()
    {
        var path = new TweenPath(Route, PathType.CatmullRom);
        var samples = new Vector3[200];
        // Fills the whole span with both ends included, so 200 samples leave 199 gaps.
        path.Sample(samples);
        Near(Route[0], samples[0]);
        Near(Route[^1], samples[^1]);
        float expected = path.Length / (samples.Length - 1);
        for (int i = 1; i < samples.Length; i++)
            Assert.InRange(Vector3.Distance(samples[i - 1], samples[i]), expected * 0.97f, expected * 1.02f);
    }

    [Fact]
    public void CoincidentPointsDoNotBreakTheCurve()
    {
        // The first and last stretches have no length, so all 5 units belong to the middle one.
        var path = new TweenPath([Vector3.Zero, Vector3.Zero, new(5, 0, 0), new(5, 0, 0)], PathType.CatmullRom);
        Assert.Equal(5f, path.Length, 3);
        Near(new Vector3(2.5f, 0, 0), path.GetPoint(0.5f), 0.05f);
        // The direction must still be a unit vector along X; a division by a zero-length stretch
        // would turn it into NaN.
        Assert.Equal(1f, path.GetDirectionAtDistance(2.5f).X, 3);
    }
}
