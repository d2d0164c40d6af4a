using System.Net;
using System.Net.NetworkInformation;

namespace Ironrail.Engine.Net;

/// <summary>
/// Reachability from the machine's network interfaces, for a deployment with a probe address.
/// </summary>
/// <remarks>
/// A desktop has no carrier network, so the answer is either "not reachable" or "via local-area network".
/// Without a configured probe address the deployment has no promotion service at all, and the answer is "not
/// reachable". A loopback probe address (a local promotion server for demos) counts as reachable by itself;
/// otherwise a non-loopback interface has to be up. The interface list is read at most once a second.
/// </remarks>
public sealed class InterfaceReachability : IReachability
{
    private readonly string probeAddress;
    private readonly Func<bool> anyInterfaceUp;
    private NetworkReachability cached;
    private long checkedAt;
    private bool known;

    public InterfaceReachability(string probeAddress, Func<bool>? anyInterfaceUp = null)
    {
        this.probeAddress = probeAddress ?? "";
        this.anyInterfaceUp = anyInterfaceUp ?? AnyNonLoopbackInterfaceUp;
    }

    public NetworkReachability internetReachability
    {
        get
        {
            long now = Environment.TickCount64;
            if (known && now - checkedAt < 1000) return cached;
            known = true;
            checkedAt = now;
            cached = Evaluate();
            return cached;
        }
    }

    private NetworkReachability Evaluate()
    {
        if (string.IsNullOrWhiteSpace(probeAddress)) return NetworkReachability.NotReachable;
        if (IsLoopback(probeAddress)) return NetworkReachability.ReachableViaLocalAreaNetwork;
        return anyInterfaceUp() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    private static bool IsLoopback(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        if (uri.IsLoopback) return true;
        return IPAddress.TryParse(uri.Host, out var ip) && IPAddress.IsLoopback(ip);
    }

    private static bool AnyNonLoopbackInterfaceUp()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up &&
                n.NetworkInterfaceType != NetworkInterfaceType.Loopback &&
                n.NetworkInterfaceType != NetworkInterfaceType.Tunnel);
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
