namespace Ironrail.Game.Menus;

/// <summary>Tells the player, beside the consent buttons, what they have chosen so far.</summary>
public sealed class ConsentStatus : Behaviour
{
    public Text? label;

    public override void Update()
    {
        if (label == null) return;
        label.text = PlayerPrefs.GetInt("ConsentAd", 0) != 0 ? "Personalised ads: allowed" : "Personalised ads: not allowed";
    }
}
