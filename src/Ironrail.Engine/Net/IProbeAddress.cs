namespace Ironrail.Engine.Net;

/// <summary>The address fetched to tell whether the network is reachable; the game's settings provide it.</summary>
/// <remarks><see cref="Reachability"/> reads it when the engine has no <see cref="IReachability"/> service.</remarks>
public interface IProbeAddress
{
    /// <summary>The probe address; empty means offline.</summary>
    string ProbeAddress { get; }
}
