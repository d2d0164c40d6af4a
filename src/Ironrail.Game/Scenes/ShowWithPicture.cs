namespace Ironrail.Game.Scenes;

/// <summary>Shows its object's graphics, and those below it, only while a watched image shows a picture.</summary>
/// <remarks>
/// The promotion icon's close button: it stays out of sight until the icon has something to close. On the icon
/// itself only its button follows: an icon without a picture shows nothing, so it offers no click either.
/// </remarks>
internal sealed class ShowWithPicture : Behaviour
{
    public Image? watched;

    /// <summary>Only the button follows the picture, the graphics are left as they are (the icon itself).</summary>
    public bool buttonOnly;

    private readonly List<Graphic> graphics = new();

    public override void LateUpdate()
    {
        bool shown = watched != null && watched.enabled && watched.sprite != null;
        var button = GetComponent<Button>();
        if (button != null) button.interactable = shown;
        if (buttonOnly) return;
        gameObject.GetComponentsInChildren(graphics, true);
        foreach (var g in graphics) g.enabled = shown;
        graphics.Clear();
    }
}
