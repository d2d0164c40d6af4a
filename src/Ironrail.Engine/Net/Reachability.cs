using Ironrail.Engine.Core;

namespace Ironrail.Engine.Net;

/// <summary>The current engine's reachability for game code.</summary>
/// <remarks>Uses the engine's <see cref="IReachability"/> service; when there is none, one is made from the
/// <see cref="IProbeAddress"/> service (none configured: not reachable).</remarks>
public static class Reachability
{
    public static NetworkReachability internetReachability
    {
        get
        {
            if (!GameEngine.TryGetCurrent(out var engine)) return NetworkReachability.NotReachable;
            var service = engine.Services.Get<IReachability>();
            if (service == null)
            {
                var settings = engine.Services.Get<IProbeAddress>();
                service = new InterfaceReachability(settings?.ProbeAddress ?? "");
                engine.Services.Set(service);
            }
            return service.internetReachability;
        }
    }
}
