using System.Collections;
using Ironrail.Engine.Net;

namespace Ironrail.Game.Promo;

/// <summary>One feed request: sends a GET of <see cref="url"/> and hands exactly one outcome to its receiver.</summary>
public sealed class NetworkHandler
{
    /// <summary>Largest feed reply accepted.</summary>
    public const int FeedMaxBytes = 256 * 1024;

    /// <summary>A feed reply has to arrive well inside the start-up window.</summary>
    public static readonly TimeSpan FeedTimeout = TimeSpan.FromSeconds(8);

    public string url = "";
    public VeloraNetworkHandlerDelegate? networkDelegate;

    public NetworkHandler(VeloraNetworkHandlerDelegate receiver) => networkDelegate = receiver;

    /// <summary>
    /// The address of the stage in turn: the deployment's own feed address when its settings name one, otherwise
    /// the one the earlier feed gave. Only web addresses are fetched; any other is left empty, so the stage fails.
    /// </summary>
    public void seturl()
    {
        var settings = Ironrail.Engine.Core.GameEngine.TryGetCurrent(out var engine) ? engine.Services.Get<Deployment.DeploymentSettings>() : null;
        string chosen;
        if (Orbislocal.xmltype == XML.Global) chosen = Pick(settings?.GlobalFeedUrl, OrbisAds.UR);
        else if (Orbislocal.xmltype == XML.AGlobal) chosen = Pick(settings?.AccountFeedUrl, OrbisAds.AUR);
        else return;
        if (OrbisAds.IsFetchable(chosen, shippedFeed: false)) url = chosen;
        else
        {
            url = "";
            Debug.Log("Feed address skipped: not a web address");
        }
    }

    private static string Pick(string? configured, string fromFeed) => string.IsNullOrWhiteSpace(configured) ? fromFeed : configured.Trim();

    /// <summary>Assigning sends the request when the network is reachable; the value is not kept.</summary>
    public string Package
    {
        set
        {
            _ = value;
            if (UtilsSdk.isInternetConnected()) SendRequest();
            else Debug.Log("Internet Not Available...");
        }
    }

    public void SendRequest()
    {
        var request = WebRequest.Get(url, FeedTimeout, FeedMaxBytes);
        UtilsSdk.Log("URL is: " + url);
        var receiver = networkDelegate;
        if (receiver) receiver!.StartCoroutine(WaitForRequest(request));
        else request.Dispose();
    }

    public IEnumerator WaitForRequest(WebRequest request)
    {
        yield return request;
        var receiver = networkDelegate;
        networkDelegate = null;
        using (request)
        {
            if (!receiver) yield break;
            if (request.error != null)
            {
                UtilsSdk.Log("WWW Error: " + request.error);
                receiver!.NetworkCallFailure(request.error);
            }
            else if (request.text.Contains("site-info", StringComparison.Ordinal))
            {
                UtilsSdk.Log("URL is: " + url);
                receiver!.NetworkCallFailure("No Ad File Found");
            }
            else
            {
                UtilsSdk.Log("WWW Ok!: " + request.text);
                receiver!.NetworkCallSuccess(request.text);
            }
        }
    }

    public IEnumerator UntilDone(AsyncOperation op)
    {
        while (!op.isDone) yield return null;
    }
}
