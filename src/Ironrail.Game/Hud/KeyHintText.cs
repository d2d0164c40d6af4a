namespace Ironrail.Game.Hud;

/// <summary>
/// A text that names keys: rebuilt from <see cref="compose"/> whenever the bindings or the device in use change
/// (after a rebinding in OPTIONS, or when a gamepad takes over), and left alone otherwise.
/// </summary>
internal sealed class KeyHintText : Behaviour
{
    public Text? target;
    public Func<GameEngine, string>? compose;

    private int shown = int.MinValue;

    public override void OnEnable() => Refresh();

    public override void Update() => Refresh();

    public void Refresh()
    {
        if (target == null || compose == null) return;
        var engine = GameEngine.Current;
        int now = KeyHints.Signature(engine);
        if (now == shown) return;
        shown = now;
        target.text = compose(engine);
    }

    /// <summary>Puts a caption with its key on a button's label ("TO ROBOT [T]").</summary>
    public static KeyHintText OnButton(Button button, string caption, string action)
    {
        var hint = button.gameObject.AddComponent<KeyHintText>();
        hint.target = button.GetComponentInChildren<Text>(true);
        hint.compose = e => KeyHints.Caption(e, caption, action);
        return hint;
    }

    /// <summary>Keeps a label's text made by <paramref name="compose"/>.</summary>
    public static KeyHintText OnLabel(Text label, Func<GameEngine, string> compose)
    {
        var hint = label.gameObject.AddComponent<KeyHintText>();
        hint.target = label;
        hint.compose = compose;
        return hint;
    }
}
