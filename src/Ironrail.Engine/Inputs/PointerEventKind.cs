namespace Ironrail.Engine.Inputs;

/// <summary>Kinds of pointer event the UI sees.</summary>
public enum PointerEventKind
{
    Down,
    Up,
    Move,
}
