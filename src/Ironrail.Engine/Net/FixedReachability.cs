namespace Ironrail.Engine.Net;

/// <summary>A reachability answer set by hand (tests, and runs told to stay offline).</summary>
public sealed class FixedReachability(NetworkReachability value) : IReachability
{
    public NetworkReachability internetReachability { get; set; } = value;
}
