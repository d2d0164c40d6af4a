namespace Ironrail.Game.Menus;

/// <summary>Shows a fixed message whenever its object is enabled.</summary>
public sealed class PopUp : Behaviour
{
    public GameObject? pop_up_panel;
    public string text_to_show = "";
    public Text? pop_up_text;

    public override void OnEnable()
    {
        pop_up_panel?.SetActive(true);
        if (pop_up_text != null) pop_up_text.text = text_to_show;
    }
}
