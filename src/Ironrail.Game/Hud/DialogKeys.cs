using Ironrail.Game.Menus;

namespace Ironrail.Game.Hud;

/// <summary>
/// Keys for the gameplay scene's briefing and dialogs: Enter, Space or the pad's A press the open panel's main
/// button (Play on the briefing, the dialogs' highlighted one); Escape or the pad's B close the commercial break.
/// Pause, resume and the rate prompt's close stay with the game manager's Escape.
/// </summary>
internal sealed class DialogKeys : Behaviour
{
    /// <summary>The main buttons, the top-most panel's first: the first usable one is pressed.</summary>
    public Button[] primary = [];

    public Button? commercialClose;

    public static DialogKeys Wire(GameObject on, params Button[] primary)
    {
        var keys = on.AddComponent<DialogKeys>();
        keys.primary = primary;
        return keys;
    }

    public override void Update()
    {
        var input = GameEngine.Current.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South))
        {
            if (MenuFocus.HasFocus) return;
            foreach (var b in primary)
            {
                if (b == null || !b.isActiveAndEnabled || !b.interactable) continue;
                b.onClick.Invoke();
                return;
            }
        }
        else if ((input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.East))
            && commercialClose != null && commercialClose.isActiveAndEnabled && commercialClose.interactable)
        {
            commercialClose.onClick.Invoke();
        }
    }
}
