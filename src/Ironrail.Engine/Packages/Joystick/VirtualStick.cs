using Ironrail.Engine.Core;
using Ironrail.Engine.UI;

namespace Ironrail.Engine.Packages.Joystick;

/// <summary>An on-screen stick: dragging from its centre sets two named axes in -1..1, released to 0.</summary>
public sealed class VirtualStick : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool dragging;
    private Vector2 origin;

    public string horizontalAxis = "Horizontal";
    public string verticalAxis = "Vertical";

    /// <summary>Drag distance, in reference units, that gives a full axis.</summary>
    public float range = 80f;

    /// <summary>Axis values inside this are read as 0.</summary>
    public float deadZone = 0.1f;

    /// <summary>Starts a drag; pointer events arrive in canvas reference units.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        dragging = true;
        origin = eventData.position;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public override void OnDisable() => Release();

    public override void Update()
    {
        if (!dragging) return;
        var e = GameEngine.Current;
        var input = e.Input;
        float scale = Canvas.ScaleFor(e.ScreenWidth, e.ScreenHeight);
        var d = (input.MousePosition / MathF.Max(scale, 1e-3f) - origin) / range;
        float x = Math.Clamp(d.X, -1f, 1f), y = Math.Clamp(-d.Y, -1f, 1f);
        input.SetVirtualAxis(horizontalAxis, MathF.Abs(x) < deadZone ? 0f : x);
        input.SetVirtualAxis(verticalAxis, MathF.Abs(y) < deadZone ? 0f : y);
    }

    private void Release()
    {
        if (!dragging) return;
        dragging = false;
        var input = GameEngine.Current.Input;
        input.SetVirtualAxis(horizontalAxis, 0f);
        input.SetVirtualAxis(verticalAxis, 0f);
    }
}
