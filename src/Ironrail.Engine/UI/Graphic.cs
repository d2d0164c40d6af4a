using Ironrail.Engine.Core;

namespace Ironrail.Engine.UI;

/// <summary>A UI element that draws: a colour, and whether it takes pointer hits.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.White;

    /// <summary>When false, pointer hits pass through to what lies below.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The tint a button or slider lays over this graphic for its state (normal, hover, pressed, disabled).</summary>
    public Color tintColor { get; set; } = Color.White;

    /// <summary>The colour the graphic is drawn in: its own colour times the state tint.</summary>
    public Color drawColor => color * tintColor;

    /// <summary>The graphic's rectangle transform, if its object has one.</summary>
    public RectTransform? rectTransform => GetComponent<RectTransform>();
}
