using Ironrail.Engine.Core;
using Ironrail.Engine.UI;

namespace Ironrail.Engine.Packages.MiniMap;

/// <summary>What a renderer needs to draw the mini-map this frame.</summary>
/// <param name="Centre">World point at the middle of the map (the target's position).</param>
/// <param name="Rotation">Degrees the map turns so that the target's heading points up (0 when the map keeps north up).</param>
/// <param name="Radius">World distance from the centre to the map's edge.</param>
/// <param name="Rect">The map's square on the HUD in 1280×720 reference units (origin top-left).</param>
/// <param name="TargetHeading">The target's heading in degrees (0 = +Z, clockwise seen from above).</param>
/// <param name="NeedleAngle">The compass needle's angle in degrees, or null when the object has no compass.</param>
public readonly record struct MiniMapView(Vector3 Centre, float Rotation, float Radius, Rect Rect, float TargetHeading, float? NeedleAngle)
{
    /// <summary>Where a world point falls on the HUD (reference units), and whether it lies inside the map's circle.</summary>
    public (Vector2 Point, bool Inside) ToScreen(Vector3 world)
    {
        var d = new Vector2(world.X - Centre.X, world.Z - Centre.Z);
        float r = -Rotation * Mathf.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        // Turn so the heading points up, then scale world units to map units; screen y grows downward.
        var rotated = new Vector2(d.X * c + d.Y * s, -d.X * s + d.Y * c);
        float half = Rect.width * 0.5f;
        float k = Radius > 0f ? half / Radius : 0f;
        var p = new Vector2(Rect.x + half + rotated.X * k, Rect.y + half - rotated.Y * k);
        return (p, rotated.LengthSquared() <= Radius * Radius);
    }
}
