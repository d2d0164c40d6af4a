/*
 * Swaps the ads around a dialog panel as it opens and closes: enabling hides the icon ad and asks
 * for the panel's own ads, and disabling brings the smart banner and the icon back.
 */
namespace Ironrail.Game.Promo;

/// <summary>A dialog panel's ads: big banner (unless the scene has a native ad) and an interstitial.</summary>
public sealed class PanelAds : Behaviour
{
    public BannerPostion BigBannerPostion;

    public override void OnEnable()
    {
        var ads = AdPlacement.Required(nameof(PanelAds));
        if (ads == null) return;
        var icon = AdPlacement.IconAdObject();
        if (icon != null) ads.HideAdIcon(icon);
        if (!AdPlacement.SceneHasNativeAd()) AdPlacement.BigBanner(ads, BigBannerPostion);
        ads.ShowInterstitial();
    }

    public override void OnDisable()
    {
        var ads = AdPlacement.Required(nameof(PanelAds));
        if (ads == null) return;
        ads.ShowSmartBanner();
        var icon = AdPlacement.IconAdObject();
        if (icon != null) ads.ShowAdIcon(icon);
    }

    public override void OnDestroy()
    {
        // OnDisable turns the icon on, so destroying the panel hides it again; the banner is left
        // as it is.
        var ads = AdPlacement.Required(nameof(PanelAds));
        var icon = AdPlacement.IconAdObject();
        if (ads != null && icon != null) ads.HideAdIcon(icon);
    }
}
