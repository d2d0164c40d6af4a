/*
 * Clears the banner and icon when the page is enabled and brings the smart banner and icon back
 * when it is disabled; both do nothing when AdPlacement.Required yields no ads object.
 */
namespace Ironrail.Game.Promo;

/// <summary>The privacy page shows no banner and no icon ad.</summary>
public sealed class PrivacyPolicyAd : Behaviour
{
    public override void OnEnable()
    {
        var ads = AdPlacement.Required(nameof(PrivacyPolicyAd));
        if (ads == null) return;
        ads.HideBanner();
        var icon = AdPlacement.IconAdObject();
        if (icon != null) ads.HideAdIcon(icon);
    }

    public override void OnDisable()
    {
        var ads = AdPlacement.Required(nameof(PrivacyPolicyAd));
        if (ads == null) return;
        ads.ShowSmartBanner();
        var icon = AdPlacement.IconAdObject();
        if (icon != null) ads.ShowAdIcon(icon);
    }
}
