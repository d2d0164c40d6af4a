namespace Ironrail.Game.Menus;

/// <summary>Keeps an object shown exactly while any of a set of panels is shown.</summary>
public sealed class ShowWithAny : Behaviour
{
    public GameObject?[] panels = [];
    public GameObject? target;

    public override void Update()
    {
        if (target == null) return;
        bool any = false;
        foreach (var p in panels) any |= p != null && p.activeSelf;
        if (target.activeSelf != any) target.SetActive(any);
    }
}
