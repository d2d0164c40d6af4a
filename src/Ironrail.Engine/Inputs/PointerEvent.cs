namespace Ironrail.Engine.Inputs;

/// <summary>One pointer event of this frame, in window pixels (origin top-left).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, int Button);
