namespace Ironrail.Game.Menus;

/// <summary>
/// Desktop keys for a menu screen: Escape presses the first usable back button, Enter the first usable
/// confirm button (or, for level lists, the last open one: the newest level).
/// </summary>
public sealed class MenuKeys : Behaviour
{
    public Button?[] backButtons = [];
    public Button?[] confirmButtons = [];
    public bool confirmPicksLast;

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Press(backButtons, false);
        else if (Input.GetKeyDown(Key.Enter)) Press(confirmButtons, confirmPicksLast);
    }

    private static void Press(Button?[] buttons, bool last)
    {
        Button? chosen = null;
        foreach (var b in buttons)
        {
            if (b == null || !b.interactable || !b.isActiveAndEnabled) continue;
            chosen = b;
            if (!last) break;
        }
        chosen?.onClick.Invoke();
    }
}
