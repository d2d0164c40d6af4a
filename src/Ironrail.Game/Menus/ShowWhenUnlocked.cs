namespace Ironrail.Game.Menus;

/// <summary>Shows a list entry's face (its labels) only once its lock overlay is gone, so a lock never shows through.</summary>
public sealed class ShowWhenUnlocked : Behaviour
{
    public GameObject? lockObject;
    public GameObject? face;

    public override void Update()
    {
        if (lockObject == null || face == null) return;
        bool open = !lockObject.activeSelf;
        if (face.activeSelf != open) face.SetActive(open);
    }
}
