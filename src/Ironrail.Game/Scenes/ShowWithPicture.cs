namespace Ironrail.Game.Scenes;

/// <summary>Shows its object's graphics, and those below it, only while a watched image shows a picture.</summary>
/// <remarks>The promotion icon's close button: it stays out of sight until the icon has something to close.</remarks>
internal sealed class ShowWithPicture : Behaviour
{
    public Image? watched;

    private readonly List<Graphic> graphics = new();

    public override void LateUpdate()
    {
        bool shown = watched != null && watched.enabled && watched.sprite != null;
        gameObject.GetComponentsInChildren(graphics, true);
        foreach (var g in graphics) g.enabled = shown;
        graphics.Clear();
        var button = GetComponent<Button>();
        if (button != null) button.interactable = shown;
    }
}
