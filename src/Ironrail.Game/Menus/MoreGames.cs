namespace Ironrail.Game.Menus;

/// <summary>Wires its own button to the more-apps address of the ad services.</summary>
public sealed class MoreGames : Behaviour
{
    public Button? MoreAppsButton;

    public override void Start()
    {
        MoreAppsButton = GetComponent<Button>();
        MoreAppsButton?.onClick.AddListener(MenuServices.MoreApps);
    }
}
