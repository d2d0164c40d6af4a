namespace Ironrail.Game.Promo;

/// <summary>A screen that shows the banner of placement 1 from its start.</summary>
public sealed class Handling : Behaviour
{
    public GameObject? panel;
    public object? anim;

    public override void Start()
    {
        var ads = AdPlacement.Required(nameof(Handling));
        if (ads == null) return;
        ads.HideBanner();
        ads.ShowBannerOf(HouseAdsMediation.BigBannerTopLeftPlacement);
    }
}
