namespace Ironrail.Game.Promo;

/// <summary>Entry count of the last parsed feed and the app's name and version given to the configuration.</summary>
public static class AdIDs
{
    public static int NativePopupCount { get => S.NativePopupCount; set => S.NativePopupCount = value; }
    public static string AppName { get => S.AppName; set => S.AppName = value; }
    public static string AppBundleID { get => S.AppBundleID; set => S.AppBundleID = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public int NativePopupCount;
        public string AppName = "";
        public string AppBundleID = "";
    }

    private static Statics S => GameState.Of<Statics>();
}
