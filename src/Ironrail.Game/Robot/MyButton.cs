using Ironrail.Engine.UI;

namespace Ironrail.Game.Robot;

/// <summary>
/// A touch button that reports held, pressed and released with frame-exact timing: a press in frame N
/// is reported as "down" during frame N+1 only, whatever order the UI events and the asker run in.
/// </summary>
public sealed class MyButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool state = false;
    public int lastPressed = -1;
    public int LastReleased = -1;

    public void OnPointerDown(PointerEventData eventData)
    {
        state = true;
        lastPressed = Time.frameCount;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        state = false;
        LastReleased = Time.frameCount;
    }

    public bool GetButton() => state;

    public bool GetButtonDown() => lastPressed != -1 && Time.frameCount == lastPressed + 1;

    public bool GetButtonUp() => LastReleased != -1 && Time.frameCount == LastReleased + 1;

    public bool GetButton_ => GetButton();

    public bool GetButtonDown_ => GetButtonDown();

    public bool GetButtonUp_ => GetButtonUp();
}
