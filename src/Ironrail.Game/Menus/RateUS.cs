namespace Ironrail.Game.Menus;

/// <summary>Wires its own button to the rate-us address of the ad services.</summary>
public sealed class RateUS : Behaviour
{
    public Button? RateUSButton;

    public override void Start()
    {
        RateUSButton = GetComponent<Button>();
        RateUSButton?.onClick.AddListener(MenuServices.RateUs);
    }
}
