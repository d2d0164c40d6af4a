using Ironrail.Engine.Packages.Joystick;

namespace Ironrail.Game.Hud;

/// <summary>
/// A named input (a key, a gamepad button) that presses whichever of its on-screen buttons is shown: the first one
/// that is active and interactable. With none shown it does nothing.
/// </summary>
internal sealed class ShownButtonKey : Behaviour
{
    public string inputName = "";
    public Button[] buttons = [];

    public override void Update()
    {
        if (!JoystickInput.GetButtonDown(inputName)) return;
        var shown = buttons.FirstOrDefault(b => b != null && b.interactable && b.gameObject.activeInHierarchy);
        shown?.onClick.Invoke();
    }
}
