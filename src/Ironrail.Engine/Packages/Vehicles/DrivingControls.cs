using Ironrail.Engine.Core;

namespace Ironrail.Engine.Packages.Vehicles;

/// <summary>
/// The car controller's on-screen driving panel: while it is shown, its pedal and steering buttons (named inputs, pressed
/// by on-screen buttons of the joystick package or by keys) drive the "Vertical" and "Horizontal" axes a player's
/// <see cref="CarController"/> reads. Hiding the panel lets go of both.
/// </summary>
/// <remarks>It writes an axis only when its buttons change, so an on-screen stick that drives the same axes is not held at zero.</remarks>
public sealed class DrivingControls : Behaviour
{
    public string throttleButton = "Accelerate";
    public string brakeButton = "Brake";
    public string leftButton = "SteerLeft";
    public string rightButton = "SteerRight";
    public string verticalAxis = "Vertical";
    public string horizontalAxis = "Horizontal";

    private float vertical;
    private float horizontal;

    public override void Update()
    {
        var input = GameEngine.Current.Input;
        float v = (input.GetButton(throttleButton) ? 1f : 0f) - (input.GetButton(brakeButton) ? 1f : 0f);
        float h = (input.GetButton(rightButton) ? 1f : 0f) - (input.GetButton(leftButton) ? 1f : 0f);
        if (v != vertical) input.SetVirtualAxis(verticalAxis, vertical = v);
        if (h != horizontal) input.SetVirtualAxis(horizontalAxis, horizontal = h);
    }

    public override void OnDisable()
    {
        if (!GameEngine.TryGetCurrent(out var engine)) return;
        if (vertical != 0f) engine.Input.SetVirtualAxis(verticalAxis, 0f);
        if (horizontal != 0f) engine.Input.SetVirtualAxis(horizontalAxis, 0f);
        vertical = horizontal = 0f;
    }
}
