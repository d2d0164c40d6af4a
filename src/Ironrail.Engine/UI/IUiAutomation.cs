namespace Ironrail.Engine.UI;

/// <summary>
/// What scripted input asks of the UI: press a button by its object's name, set a slider, click a point.
/// The UI system registers itself as this service; headless runs use it exactly like windowed ones.
/// </summary>
public interface IUiAutomation
{
    /// <summary>Clicks the first active, interactable button whose object has that name.</summary>
    /// <returns>False with a reason when there is no such button.</returns>
    bool ClickButton(string objectName, out string error);

    /// <summary>Sets the value of the first active slider whose object has that name (as a drag would).</summary>
    bool SetSlider(string objectName, float value, out string error);

    /// <summary>Clicks at a point of the 1280×720 reference canvas (down and up in one frame).</summary>
    void ClickAt(Vector2 referencePoint);
}
