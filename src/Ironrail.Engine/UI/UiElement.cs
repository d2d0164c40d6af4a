namespace Ironrail.Engine.UI;

/// <summary>A graphic ready to draw or hit-test: its canvas, its rectangle and its place in the drawing order.</summary>
/// <param name="Graphic">The graphic.</param>
/// <param name="Canvas">The canvas it belongs to.</param>
/// <param name="ReferenceRect">Its rectangle in canvas reference units.</param>
/// <param name="ScreenRect">Its rectangle in window pixels.</param>
/// <param name="Order">Drawing order: later elements draw over earlier ones and take pointer hits first.</param>
public readonly record struct UiElement(Graphic Graphic, Canvas Canvas, Rect ReferenceRect, Rect ScreenRect, int Order);
