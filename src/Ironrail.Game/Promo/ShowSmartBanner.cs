namespace Ironrail.Game.Promo;

/// <summary>Shows the smart banner when enabled.</summary>
public sealed class ShowSmartBanner : Behaviour
{
    public override void OnEnable() => AdPlacement.Required(nameof(ShowSmartBanner))?.ShowSmartBanner();
}
