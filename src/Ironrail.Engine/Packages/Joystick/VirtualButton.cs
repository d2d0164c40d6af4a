using Ironrail.Engine.Core;
using Ironrail.Engine.UI;

namespace Ironrail.Engine.Packages.Joystick;

/// <summary>An on-screen button registered under a name: held while a pointer holds it down.</summary>
public sealed class VirtualButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool holding;

    /// <summary>The named input this control presses ("Jump", "kick", "GroundPunch", …).</summary>
    public string buttonName = "";

    public void OnPointerDown(PointerEventData eventData)
    {
        if (holding || buttonName.Length == 0) return;
        holding = true;
        GameEngine.Current.Input.SetVirtualButton(buttonName, true);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public override void OnDisable() => Release();

    private void Release()
    {
        if (!holding) return;
        holding = false;
        GameEngine.Current.Input.SetVirtualButton(buttonName, false);
    }
}
