/*
 * Checks how deployment settings override the feed addresses in the shipped XML document. Each
 * test builds a PromoTestEngine and a PromoWorld, puts a DeploymentSettings into the engine's
 * services, and only then loads the scene. It then runs the engine until the chain has settled and
 * reads the result from static state, cached files and the loopback server's hit counts.
 */
using Ironrail.Game.Deployment;

namespace Ironrail.Game.Tests.Behavior;

/// <summary>A deployment that names its feed addresses: the shipped document's own addresses give way to them.</summary>
public sealed class FeedSettingsTests
{
    /// <summary>
    /// Climbs from the test binaries' folder to the first directory holding Ironrail.sln and reads
    /// the document from the source tree, so the tests must run from inside the checkout.
    /// </summary>
    private static string ShippedFeed()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ironrail.sln"))) dir = dir.Parent;
        return File.ReadAllText(Path.Combine(dir!.FullName, "src", "Ironrail.Desktop", "StreamingAssets", "ironrailUserDetails.xml"));
    }

    private static void Configure(PromoTestEngine t, string account, string global) =>
        t.Engine.Services.Set(new DeploymentSettings { CipherPassPhrase = PromoData.PassPhrase, AccountFeedUrl = account, GlobalFeedUrl = global });

    [Fact]
    public void TheShippedFeedWithTheSettingsAddressesRunsBothNetworkStagesAndThePrefetchFromTheLoopbackServer()
    {
        using var t = new PromoTestEngine();
        using var w = new PromoWorld(t);
        Configure(t, account: w.Server.Url(PromoWorld.AccountPath), global: w.Server.Url(PromoWorld.GlobalPath));
        File.WriteAllText(Path.Combine(t.Platform.StreamingAssetsPath, "ironrailUserDetails.xml"), ShippedFeed());

        w.LoadScene();
        t.Step();
        Assert.Equal(XML.AGlobal, Orbislocal.xmltype);
        // The shipped document names a host of its own; the deployment's addresses are the ones asked.
        Assert.DoesNotContain("127.0.0.1", OrbisAds.AUR);
        // Waits for an icon file per app, the last effect checked here, so the hit counts below
        // are read late enough to show a repeated request.
        Assert.True(t.RunUntil(() => PromoData.Apps.All(a => File.Exists(w.CacheFile(a.Package)))));
        Assert.Equal(1, w.Server.Hits(PromoWorld.AccountPath));
        Assert.Equal(1, w.Server.Hits(PromoWorld.GlobalPath));
        Assert.Equal(XML.Global, Orbislocal.xmltype);
        Assert.Equal(w.GlobalList, OrbisAds.arrpackages);
        foreach (var (package, _) in PromoData.Apps) Assert.Equal(w.Icons[package], File.ReadAllBytes(w.CacheFile(package)));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/feeds/account.txt")]
    public void AnAccountAddressThatIsNotAWebAddressIsNotFetchedAndEndsTheChain(string address)
    {
        using var t = new PromoTestEngine();
        using var w = new PromoWorld(t);
        Configure(t, account: address, global: w.Server.Url(PromoWorld.GlobalPath));
        w.LoadScene();
        // The chain's end shows as onetimecall turning false. The global address is valid here, so
        // its zero hits show that the refused account address stopped the later stage too.
        Assert.True(t.RunUntil(() => !Orbislocal.onetimecall));
        Assert.Equal(1, OrbisAds.isadIDS_loadcounter);
        Assert.Equal(0, w.Server.Hits(PromoWorld.AccountPath));
        Assert.Equal(0, w.Server.Hits(PromoWorld.GlobalPath));
        Assert.True(t.Log.Contains("Feed address skipped: not a web address"));
    }
}
