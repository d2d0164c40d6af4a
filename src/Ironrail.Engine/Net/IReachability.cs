namespace Ironrail.Engine.Net;

/// <summary>Tells whether the network is reachable, without sending anything.</summary>
public interface IReachability
{
    NetworkReachability internetReachability { get; }
}
