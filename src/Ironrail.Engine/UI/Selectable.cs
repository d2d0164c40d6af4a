using Ironrail.Engine.Core;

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

    /// <summary>The pointer is over this element (and over nothing above it).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The pointer went down on this element and has not been released yet.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The graphic that shows the state: <see cref="targetGraphic"/>, or the object's own graphic.</summary>
    public Graphic? TintTarget => targetGraphic ?? GetComponent<Graphic>();

    /// <summary>The tint of the current state.</summary>
    public Color CurrentTint =>
        !interactable ? disabledColor : IsPressed ? pressedColor : IsHovered ? highlightedColor : normalColor;

    /// <summary>Lays the state tint on the target graphic (the UI system calls this every frame).</summary>
    public void ApplyTint()
    {
        var g = TintTarget;
        if (g != null) g.tintColor = CurrentTint;
    }

    public override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        ApplyTint();
    }
}
