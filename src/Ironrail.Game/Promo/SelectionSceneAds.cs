namespace Ironrail.Game.Promo;

/// <summary>A selection screen's placement: its own placement number, an optional interstitial, the smart banner.</summary>
public sealed class SelectionSceneAds : Behaviour
{
    public bool ShowInterstitial;
    public int _SceneIndex;

    public override void OnEnable()
    {
        var ads = AdPlacement.Required(nameof(SelectionSceneAds));
        if (ads == null) return;
        ads.SceneIndex = _SceneIndex;
        if (ShowInterstitial) ads.ShowInterstitial();
        ads.ShowSmartBanner();
    }
}
