namespace Ironrail.Game.Promo;

/// <summary>Shared steps of the ad placement components.</summary>
internal static class AdPlacement
{
    /// <summary>The scene's ad front; logs when a placement that needs one finds none.</summary>
    public static VeloraAds? Required(string placement)
    {
        var ads = VeloraAds.Instance;
        if (ads == null) Debug.Log(placement + ": no VeloraAds in the scene");
        return ads;
    }

    public static GameObject? IconAdObject()
    {
        var icon = EngineObject.FindObjectOfType<VeloraIconAd>();
        return icon ? icon!.gameObject : null;
    }

    public static bool SceneHasNativeAd() => EngineObject.FindObjectOfType<VeloraNativeAd>() != null;

    public static void BigBanner(VeloraAds ads, BannerPostion side)
    {
        if (side == BannerPostion.TopRight) ads.ShowBigBannerTopRight();
        else ads.ShowBigBannerTopLeft();
    }
}
