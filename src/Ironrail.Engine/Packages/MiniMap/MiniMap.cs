using Ironrail.Engine.Core;
using Ironrail.Engine.UI;

namespace Ironrail.Engine.Packages.MiniMap;

/// <summary>
/// The mini-map's data: which object it centres on, how much of the world it shows, whether it turns with the target,
/// and where it sits on the HUD. The window host draws it from <see cref="GetView"/>.
/// </summary>
public sealed class MiniMap : Behaviour
{
    /// <summary>The object the map centres on; may change at run time.</summary>
    public GameObject? target;

    /// <summary>World distance from the centre to the edge of the map.</summary>
    public float worldRadius = 80f;

    /// <summary>Turn the map so the target's heading points up; off keeps +Z up.</summary>
    public bool rotateWithTarget = true;

    public MiniMapCorner corner = MiniMapCorner.TopRight;

    /// <summary>Side of the square map in reference units.</summary>
    public float size = 200f;

    /// <summary>Gap to the screen edges in reference units.</summary>
    public float margin = 16f;

    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public void SetTarget(GameObject? newTarget) => target = newTarget;

    /// <summary>The map's square on the HUD in reference units.</summary>
    public Rect ScreenRect
    {
        get
        {
            float x = corner is MiniMapCorner.TopLeft or MiniMapCorner.BottomLeft ? margin : ReferenceWidth - margin - size;
            float y = corner is MiniMapCorner.TopLeft or MiniMapCorner.TopRight ? margin : ReferenceHeight - margin - size;
            return new Rect(x, y, size, size);
        }
    }

    /// <summary>This frame's view; null when the map is off or its target is missing, inactive or destroyed.</summary>
    public MiniMapView? GetView()
    {
        if (!isActiveAndEnabled || target is null || target.IsDestroyed) return null;
        var t = target.transform;
        float heading = t.eulerAngles.Y;
        float? needle = null;
        var compass = GetComponent<MiniMapCompass>();
        if (compass != null && compass.isActiveAndEnabled) needle = compass.needleAngle;
        return new MiniMapView(t.position, rotateWithTarget ? heading : 0f, worldRadius, ScreenRect, heading, needle);
    }
}
