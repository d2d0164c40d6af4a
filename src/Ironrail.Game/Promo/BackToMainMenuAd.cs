namespace Ironrail.Game.Promo;

/// <summary>An interstitial on every return to the menu except the first visit, and the smart banner.</summary>
public sealed class BackToMainMenuAd : Behaviour
{
    public static bool isBack;

    public override void OnEnable()
    {
        var ads = AdPlacement.Required(nameof(BackToMainMenuAd));
        if (ads == null) return;
        if (isBack) ads.ShowInterstitial();
        ads.ShowSmartBanner();
        isBack = true;
    }

    internal static void Reset() => isBack = false;
}
