namespace Ironrail.Engine.UI;

/// <summary>A pointer event delivered to a UI element.</summary>
public sealed class PointerEventData
{
    public PointerEventData(Vector2 position, int button)
    {
        this.position = position;
        this.button = button;
    }

    /// <summary>Pointer position in reference-canvas units (1280×720, origin top-left).</summary>
    public Vector2 position { get; }

    public int button { get; }
}

/// <summary>Receives pointer-down on the UI element of its object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Receives pointer-up on the UI element that took the matching pointer-down.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Receives a click: down and up on the same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
