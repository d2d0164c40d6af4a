using Ironrail.Engine.Net;

namespace Ironrail.Game.Promo;

/// <summary>Connectivity test and the promotion SDK's debug log.</summary>
public static class UtilsSdk
{
    public static bool isDebugOn { get => S.isDebugOn; set => S.isDebugOn = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public bool isDebugOn;
    }

    private static Statics S => GameState.Of<Statics>();

    /// <summary>Reachable through a carrier or a local-area network; sends nothing.</summary>
    public static bool isInternetConnected()
    {
        var r = Reachability.internetReachability;
        return r == NetworkReachability.ReachableViaCarrierDataNetwork || r == NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    /// <summary>Writes only while the debug flag is set.</summary>
    public static void Log(string msg)
    {
        if (isDebugOn) Debug.Log(msg);
    }
}
