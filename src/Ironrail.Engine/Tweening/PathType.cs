namespace Ironrail.Engine.Tweening;

/// <summary>How a tween path runs between its points.</summary>
public enum PathType
{
    /// <summary>Straight stretches from point to point.</summary>
    Linear = 0,

    /// <summary>One smooth Catmull-Rom curve through every point.</summary>
    CatmullRom = 1,
}
