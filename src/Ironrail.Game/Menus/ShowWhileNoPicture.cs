namespace Ironrail.Game.Menus;

/// <summary>Shows a stand-in (text or flat backing) only while an image still has no picture (a shipped picture may be missing).</summary>
public sealed class ShowWhileNoPicture : Behaviour
{
    public Image? watched;

    private readonly List<Graphic> graphics = new();

    public override void Update()
    {
        bool missing = watched == null || watched.sprite == null || !watched.enabled;
        // The list-filling look-up: the array form would allocate on every frame.
        GetComponents(graphics);
        for (int i = 0; i < graphics.Count; i++)
            if (graphics[i] != watched) graphics[i].enabled = missing;
        graphics.Clear();
    }
}
