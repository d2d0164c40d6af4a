namespace Ironrail.Game.Promo;

/// <summary>A native ad inside this object while it is enabled, under its own placement number.</summary>
public sealed class VeloraNativeAd : Behaviour
{
    public int sceneIndex;

    public override void OnEnable()
    {
        var ads = VeloraAds.Instance;
        if (ads == null) return;
        ads.SceneIndex = sceneIndex;
        ads.ShowNativeAd(gameObject);
    }

    public override void OnDisable() => Hide();

    public override void OnDestroy() => Hide();

    private void Hide()
    {
        var ads = VeloraAds.Instance;
        if (ads == null) return;
        ads.SceneIndex = sceneIndex;
        ads.HideNativeAd();
    }
}
