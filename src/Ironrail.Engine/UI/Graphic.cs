namespace Ironrail.Engine.UI;

/// <summary>A UI element that draws: a colour, and whether it takes pointer hits.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.White;

    /// <summary>When false, pointer hits pass through to what lies below.</summary>
    public bool raycastTarget { get; set; } = true;
}
