namespace Ironrail.Game.Promo;

/// <summary>An interstitial on every return to the menu except the first visit, and the smart banner.</summary>
public sealed class BackToMainMenuAd : Behaviour
{
    public static bool isBack { get => S.isBack; set => S.isBack = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public bool isBack;
    }

    private static Statics S => GameState.Of<Statics>();

    public override void OnEnable()
    {
        var ads = AdPlacement.Required(nameof(BackToMainMenuAd));
        if (ads == null) return;
        if (isBack) ads.ShowInterstitial();
        ads.ShowSmartBanner();
        isBack = true;
    }
}
