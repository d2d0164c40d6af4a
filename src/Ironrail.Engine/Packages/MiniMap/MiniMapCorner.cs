namespace Ironrail.Engine.Packages.MiniMap;

/// <summary>The screen corner the mini-map sits in.</summary>
public enum MiniMapCorner
{
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
