namespace Ironrail.Game.Promo;

/// <summary>Entry count of the last parsed feed and the app's name and version given to the configuration.</summary>
public static class AdIDs
{
    public static int NativePopupCount;
    public static string AppName = "";
    public static string AppBundleID = "";

    internal static void Reset()
    {
        NativePopupCount = 0;
        AppName = "";
        AppBundleID = "";
    }
}
