namespace Ironrail.Engine.UI;

/// <summary>A UI element the player can use: interactable flag and the tints of its states.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable { get; set; } = true;

    /// <summary>The graphic tinted by hover, press and disabled states (defaults to the object's image).</summary>
    public Graphic? targetGraphic { get; set; }

    public Color normalColor { get; set; } = Color.White;
    public Color highlightedColor { get; set; } = new(0.85f, 0.85f, 0.85f);
    public Color pressedColor { get; set; } = new(0.65f, 0.65f, 0.65f);
    public Color disabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);
}
