namespace Ironrail.Game.Menus;

/// <summary>
/// Desktop keys for a menu screen: Escape (or the pad's B) presses the first usable back button, Enter or Space
/// (or the pad's A) the first usable confirm button (or, for level lists, the last open one: the newest level),
/// unless the player has moved the focus onto a button, which those keys then press instead.
/// </summary>
public sealed class MenuKeys : Behaviour
{
    public Button?[] backButtons = [];
    public Button?[] confirmButtons = [];
    public bool confirmPicksLast;

    public override void Update()
    {
        var input = GameEngine.Current.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.East)) Press(backButtons, false);
        else if ((input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South)) && !MenuFocus.HasFocus)
            Press(confirmButtons, confirmPicksLast);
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
