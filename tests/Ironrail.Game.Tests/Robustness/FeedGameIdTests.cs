/*
 * Stores a game identifier containing path parts and checks that the feed loader reads no document
 * for it, leaves its state at the local feed and asks the server for nothing.
 */
namespace Ironrail.Game.Tests.Robustness;

public sealed class FeedGameIdTests : IDisposable
{
    private readonly PromoTestEngine t;
    private readonly PromoWorld w;

    public FeedGameIdTests()
    {
        t = new PromoTestEngine();
        w = new PromoWorld(t);
    }

    public void Dispose()
    {
        w.Dispose();
        t.Dispose();
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("sub/ironrail")]
    public void AStoredGameIdThatIsNotAPlainNameReadsNoFeedDocument(string id)
    {
        // A document waits where the identifier would lead the read, outside the shipped folder or below it.
        string assets = t.Platform.StreamingAssetsPath;
        // "../outside" leads to outsideUserDetails.xml beside the assets folder, "sub/ironrail" to
        // a file one folder below it.
        string target = Path.GetFullPath(Path.Combine(assets, id + "UserDetails.xml"));
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // The copy is a valid feed, so a loader that followed the identifier would fill the
        // package list and fail the checks below.
        File.Copy(Path.Combine(assets, "ironrailUserDetails.xml"), target, overwrite: true);
        PlayerPrefs.SetString("GameId", id);

        w.LoadScene();
        // Gives a request real time to reach the server, so that zero hits means none was sent.
        t.RunReal(30);

        Assert.True(t.Log.Contains("XML Not Loaded"));
        Assert.True(t.Log.Contains("Ads Not Initialized"));
        Assert.Equal(XML.Local, Orbislocal.xmltype);
        Assert.Empty(OrbisAds.arrpackages);
        Assert.Equal(0, w.Server.Hits(PromoWorld.AccountPath));
    }
}
