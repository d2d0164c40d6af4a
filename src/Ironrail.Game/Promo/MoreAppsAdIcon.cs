namespace Ironrail.Game.Promo;

/// <summary>The more-apps screen's icon ad, under an explicit placement number.</summary>
public sealed class MoreAppsAdIcon : Behaviour
{
    public int sceneIndex;

    public override void OnEnable() => VeloraAds.Instance?.MoreAppsShowAdIcon(gameObject, sceneIndex);

    public override void OnDisable() => VeloraAds.Instance?.MoreAppsHideAdIcon(gameObject, sceneIndex);

    public override void OnDestroy() => VeloraAds.Instance?.MoreAppsHideAdIcon(gameObject, sceneIndex);
}
