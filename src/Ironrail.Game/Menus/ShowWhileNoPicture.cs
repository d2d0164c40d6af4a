namespace Ironrail.Game.Menus;

/// <summary>Shows a stand-in (text or flat backing) only while an image still has no picture (a shipped picture may be missing).</summary>
public sealed class ShowWhileNoPicture : Behaviour
{
    public Image? watched;

    public override void Update()
    {
        bool missing = watched == null || watched.sprite == null || !watched.enabled;
        foreach (var g in GetComponents<Graphic>())
            if (g != watched) g.enabled = missing;
    }
}
