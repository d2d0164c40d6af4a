using Ironrail.Game.Promo;

namespace Ironrail.Game.Menus;

/// <summary>
/// The menus' one door to the promotion and ad services (the text cipher and the ad mediation calls).
/// </summary>
/// <remarks>
/// The calls go to the text cipher and to the scene's <see cref="VeloraAds"/>; a scene without one opens
/// nothing and shows no banner, and says so in the log. Tests swap the delegates to watch what the menus ask for.
/// </remarks>
internal static class MenuServices
{
    private static readonly Func<string, string> DefaultDecrypt = text => StringCipher.Decrypt(text, AGameUtils.Cipher_Passwords);
    private static readonly Action DefaultRateUs = () => AdPlacement.Required("RateUs")?.RateUs();
    private static readonly Action DefaultMoreApps = () => AdPlacement.Required("MoreApps")?.MoreApps();

    // A scene without an ad front is a failed banner call: the splash logs it and goes on.
    private static readonly Action DefaultBanner = () =>
        (AdPlacement.Required("ShowBigBannerTopLeft") ?? throw new InvalidOperationException("No VeloraAds in the scene."))
        .ShowBigBannerTopLeft();

    /// <summary>Deciphers one enciphered text with the build's pass phrase.</summary>
    internal static Func<string, string> DecryptImpl { get => S.DecryptImpl; set => S.DecryptImpl = value; }

    /// <summary>Opens the rate-us address of the ad mediation service.</summary>
    internal static Action RateUsImpl { get => S.RateUsImpl; set => S.RateUsImpl = value; }

    /// <summary>Opens the more-apps address of the ad mediation service.</summary>
    internal static Action MoreAppsImpl { get => S.MoreAppsImpl; set => S.MoreAppsImpl = value; }

    /// <summary>Shows the big banner at the top left. Throws when the service fails.</summary>
    internal static Action ShowBigBannerTopLeftImpl { get => S.ShowBigBannerTopLeftImpl; set => S.ShowBigBannerTopLeftImpl = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public Func<string, string> DecryptImpl = DefaultDecrypt;
        public Action RateUsImpl = DefaultRateUs;
        public Action MoreAppsImpl = DefaultMoreApps;
        public Action ShowBigBannerTopLeftImpl = DefaultBanner;
    }

    private static Statics S => GameState.Of<Statics>();

    public static string Decrypt(string cipherText) => DecryptImpl(cipherText);

    public static void RateUs() => RateUsImpl();

    public static void MoreApps() => MoreAppsImpl();

    public static void ShowBigBannerTopLeft() => ShowBigBannerTopLeftImpl();
}
