namespace Ironrail.Game.Promo;

/// <summary>An icon ad on this object while it is enabled.</summary>
public sealed class VeloraIconAd : Behaviour
{
    public override void OnEnable() => VeloraAds.Instance?.ShowAdIcon(gameObject);

    public override void OnDisable() => VeloraAds.Instance?.HideAdIcon(gameObject);

    public override void OnDestroy() => VeloraAds.Instance?.HideAdIcon(gameObject);
}
