/*
 * Runs the promotion feeds against a test server: the local list, the account feed, the global
 * feed, then the icon files saved to the cache. Each test sets replies, delays or reachability
 * before LoadScene, then runs the engine until a condition holds. Progress is read from static
 * state: Orbislocal.xmltype moves on as a feed is dealt with, and OrbisAds.arrpackages holds the
 * list now in use. Server hit counts show how far the chain went.
 */
namespace Ironrail.Game.Tests.Behavior;

public sealed class FeedChainTests : IDisposable
{
    /// <summary>
    /// The world is built on this engine, so the engine is created first and disposed last.
    /// </summary>
    private readonly PromoTestEngine t;
    private readonly PromoWorld w;

    public FeedChainTests()
    {
        t = new PromoTestEngine();
        w = new PromoWorld(t);
    }

    public void Dispose()
    {
        w.Dispose();
        t.Dispose();
    }

    [Fact]
    public void LocalThenAccountThenGlobalThenPrefetch()
    {
        w.LoadScene();
        t.Step();
        // AGlobal here means the local list is done and the account feed is next, after a single
        // step.
        Assert.Equal(XML.AGlobal, Orbislocal.xmltype);
        Assert.Equal(w.LocalList, OrbisAds.arrpackages);

        // Icons are fetched last, so once the cache holds them all, the earlier stages are over.
        Assert.True(t.RunUntil(() => PromoData.Apps.All(a => File.Exists(w.CacheFile(a.Package)))));
        Assert.Equal(XML.Global, Orbislocal.xmltype);
        Assert.Equal(w.GlobalList, OrbisAds.arrpackages);
        Assert.Equal(1, w.Server.Hits(PromoWorld.AccountPath));
        Assert.Equal(1, w.Server.Hits(PromoWorld.GlobalPath));
        Assert.False(Orbislocal.onetimecall);
        foreach (var (package, _) in PromoData.Apps) Assert.Equal(w.Icons[package], File.ReadAllBytes(w.CacheFile(package)));
        Assert.Empty(Directory.GetFiles(t.DataPath, "*.tmp"));
        Assert.True(t.Log.Contains("XML Type Changed Local to AGlobal"));
        Assert.True(t.Log.Contains("Acount type complete"));
        Assert.True(t.Log.Contains("Globalxml type complete"));
    }

    [Theory]
    [InlineData(PromoReply.Fail)]
    [InlineData(PromoReply.SiteInfo)]
    [InlineData(PromoReply.Reset)]
    public void AFailedAccountFeedEndsTheChain(PromoReply reply)
    {
        w.Server.Reply(PromoWorld.AccountPath, reply);
        var loader = w.LoadScene();
        // The flag drops when the request has ended, whether it succeeded or not.
        Assert.True(t.RunUntil(() => !Orbislocal.onetimecall));
        // Time was still left in the window, so it is the failed reply that stops the chain, not
        // lateness.
        Assert.True(loader.time < loader.scenetime);
        // Running on gives a mistaken further request the chance to show up in the hit counts.
        t.RunReal(30);
        Assert.Equal(1, OrbisAds.isadIDS_loadcounter);
        Assert.Equal(XML.AGlobal, Orbislocal.xmltype);
        Assert.Equal(w.LocalList, OrbisAds.arrpackages);
        Assert.Equal(0, w.Server.Hits(PromoWorld.GlobalPath));
        Assert.Equal(0, w.IconHits);
    }

    [Fact]
    public void AnAccountReplyThatDoesNotDecipherRebuildsTheLocalListAndGoesOn()
    {
        // Unlike a failed request, a reply that arrives but can't be read doesn't end the chain.
        w.Server.Reply(PromoWorld.AccountPath, PromoReply.Malformed);
        w.LoadScene();
        Assert.True(t.RunUntil(() => w.Server.Hits(PromoWorld.GlobalPath) == 1 && !Orbislocal.onetimecall));
        // This is the XML parser's message for a document without content, so the error comes from
        // parsing and not from the transfer.
        Assert.Contains(t.Log.Lines, l => l.Contains("Root element is missing", StringComparison.Ordinal));
        Assert.True(t.Log.Contains("Acount type complete"));
        Assert.True(t.RunUntil(() => OrbisAds.arrpackages.SequenceEqual(w.GlobalList)));
    }

    [Fact]
    public void AFailedGlobalFeedStillPrefetchesTheAccountList()
    {
        w.Server.Reply(PromoWorld.GlobalPath, PromoReply.Fail);
        w.LoadScene();
        // Cache files are named by package, which GetProductName takes from each list entry.
        Assert.True(t.RunUntil(() => w.AccountList.All(u => File.Exists(w.CacheFile(OrbisAds.GetProductName(u)!)))));
        Assert.Equal(w.AccountList, OrbisAds.arrpackages);
        Assert.Equal(1, OrbisAds.isadIDS_loadcounter);
        // This app is not in the account list; a file for it would mean that icons were fetched
        // from some other list.
        Assert.False(File.Exists(w.CacheFile(PromoData.Apps[2].Package)));
    }

    [Fact]
    public void ASlowReplyWithinTheWindowStillRunsTheWholeChain()
    {
        // A reply that takes two seconds is slow, not late: the ten-second window is the player's time, as on a busy machine.
        w.Server.Delay(PromoWorld.AccountPath, TimeSpan.FromSeconds(2));
        var loader = w.LoadScene();
        Assert.True(t.RunUntil(() => PromoData.Apps.All(a => File.Exists(w.CacheFile(a.Package)))));
        Assert.True(loader.time < loader.scenetime);
        Assert.Equal(w.GlobalList, OrbisAds.arrpackages);
    }

    [Fact]
    public void AReplyAfterTheWindowUpdatesTheListsButGoesNoFurther()
    {
        // The reply takes 1.5 s against a window of 0.3 s, so it is sure to arrive late.
        w.Server.Delay(PromoWorld.AccountPath, TimeSpan.FromMilliseconds(1500));
        var loader = w.LoadScene(window: 0.3f);
        // xmltype still advances, which proves the late reply was processed and not dropped.
        Assert.True(t.RunUntil(() => Orbislocal.xmltype == XML.Global));
        Assert.False(Orbislocal.onetimetimer);
        Assert.True(loader.time > loader.scenetime);
        t.RunReal(60);
        Assert.Equal(w.AccountList, OrbisAds.arrpackages);
        // The late list is kept, yet neither the global feed nor an icon is asked for.
        Assert.Equal(0, w.Server.Hits(PromoWorld.GlobalPath));
        Assert.Equal(0, w.IconHits);
    }

    [Fact]
    public void WithoutNetworkTheLocalListStandsForTheWholeRun()
    {
        // Set before the scene loads, because the chain checks the network as it starts.
        t.Reachability.internetReachability = Ironrail.Engine.Net.NetworkReachability.NotReachable;
        w.LoadScene();
        t.RunReal(20);
        Assert.True(OrbisAds.HaltEverything);
        Assert.Equal(1, OrbisAds.isadIDS_loadcounter);
        Assert.False(Orbislocal.onetimecall);
        t.Reachability.internetReachability = Ironrail.Engine.Net.NetworkReachability.ReachableViaLocalAreaNetwork;
        // The network is back by now, but 11 s outlasts the ten-second window and the chain must
        // not start again.
        t.Run(11f);
        Assert.Equal(w.LocalList, OrbisAds.arrpackages);
        // Hit counts can't be negative, so a sum of 0 means none of the three was requested.
        Assert.Equal(0, w.Server.Hits(PromoWorld.AccountPath) + w.Server.Hits(PromoWorld.GlobalPath) + w.IconHits);
    }

    [Fact]
    public void AMissingLocalDocumentSendsNothing()
    {
        // The chain starts from this document, so it has to be gone before the scene loads.
        File.Delete(Path.Combine(t.Platform.StreamingAssetsPath, "ironrailUserDetails.xml"));
        w.LoadScene();
        t.RunReal(20);
        Assert.True(t.Log.Contains("Ads Not Initialized"));
        // Staying at Local shows that the first stage was not passed, which is why no request
        // follows.
        Assert.Equal(XML.Local, Orbislocal.xmltype);
        Assert.Empty(OrbisAds.arrpackages);
        Assert.Equal(0, w.Server.Hits(PromoWorld.AccountPath));
    }
}
