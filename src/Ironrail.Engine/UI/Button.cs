namespace Ironrail.Engine.UI;

/// <summary>A push button: calls its click listeners when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable
{
    public UIEvent onClick { get; } = new();
}
