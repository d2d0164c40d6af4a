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

    public void seturl()
    {
        if (Orbislocal.xmltype == XML.Global) url = OrbisAds.UR;
        else if (Orbislocal.xmltype == XML.AGlobal) url = OrbisAds.AUR;
    }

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
