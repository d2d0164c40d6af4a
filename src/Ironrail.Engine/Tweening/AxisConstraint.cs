namespace Ironrail.Engine.Tweening;

/// <summary>A set of axes a path tween leaves alone (rotation axes while orienting, or position axes).</summary>
[Flags]
public enum AxisConstraint
{
    None = 0,
    X = 2,
    Y = 4,
    Z = 8,
}
