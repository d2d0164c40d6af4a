namespace Ironrail.Game.Scenes.City;

/// <summary>A station on the line: its name and the stretch of track its platforms line, from one end to the other.</summary>
internal sealed record RailStation(string Name, Vector3 From, Vector3 To)
{
    public Vector3 Middle => (From + To) / 2f;

    /// <summary>Whether <paramref name="p"/> stands on this station's stretch of track (within <paramref name="tolerance"/>).</summary>
    public bool Contains(Vector3 p, float tolerance = 1f) => Polyline.SegmentDistance(p, From, To).Distance <= tolerance;
}
