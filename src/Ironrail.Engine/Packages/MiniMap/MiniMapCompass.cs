using Ironrail.Engine.Core;

namespace Ironrail.Engine.Packages.MiniMap;

/// <summary>The mini-map's compass: its needle shows the target's heading.</summary>
public sealed class MiniMapCompass : Behaviour
{
    /// <summary>The object whose heading the needle shows; may change at run time.</summary>
    public GameObject? target;

    public void SetTarget(GameObject? newTarget) => target = newTarget;

    /// <summary>The target's heading in degrees, 0 = +Z, clockwise seen from above; 0 without a target.</summary>
    public float needleAngle => target is null || target.IsDestroyed ? 0f : target.transform.eulerAngles.Y;
}
