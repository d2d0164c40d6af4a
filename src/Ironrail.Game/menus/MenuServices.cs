namespace Ironrail.Game.menus;

/// <summary>
/// The menus' one door to the promotion and ad services (the text cipher and the ad mediation calls).
/// </summary>
/// <remarks>
/// Until the promotion feature is wired in, every call here is inert: the cipher yields the empty text,
/// the rate-us and more-apps addresses are empty (nothing opens) and banners are not shown.
/// Tests swap the delegates to watch what the menus ask for.
/// </remarks>
internal static class MenuServices
{
    /// <summary>Deciphers one enciphered text with the build's pass phrase (promotion feature: the text cipher).</summary>
    internal static Func<string, string> DecryptImpl = _ => "";

    /// <summary>Opens the rate-us address of the ad mediation service (promotion feature: ad and store services).</summary>
    internal static Action RateUsImpl = () => { };

    /// <summary>Opens the more-apps address of the ad mediation service (promotion feature: ad and store services).</summary>
    internal static Action MoreAppsImpl = () => { };

    /// <summary>Shows the big banner at the top left (promotion feature: ad and store services). Throws when the service fails.</summary>
    internal static Action ShowBigBannerTopLeftImpl = () => { };

    public static string Decrypt(string cipherText) => DecryptImpl(cipherText);

    public static void RateUs() => RateUsImpl();

    public static void MoreApps() => MoreAppsImpl();

    public static void ShowBigBannerTopLeft() => ShowBigBannerTopLeftImpl();

    /// <summary>Back to the inert calls (tests).</summary>
    internal static void Reset()
    {
        DecryptImpl = _ => "";
        RateUsImpl = () => { };
        MoreAppsImpl = () => { };
        ShowBigBannerTopLeftImpl = () => { };
    }
}
