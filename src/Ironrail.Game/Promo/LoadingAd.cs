namespace Ironrail.Game.Promo;

/// <summary>A loading screen's big banner; the icon ad steps aside while it shows.</summary>
public sealed class LoadingAd : Behaviour
{
    public BannerPostion BigBannerPostion;

    public override void OnEnable()
    {
        var ads = AdPlacement.Required(nameof(LoadingAd));
        if (ads == null) return;
        AdPlacement.BigBanner(ads, BigBannerPostion);
        var icon = AdPlacement.IconAdObject();
        if (icon != null) ads.HideAdIcon(icon);
    }

    public override void OnDestroy() => AdPlacement.Required(nameof(LoadingAd))?.HideBanner();
}
