/*
 * Sets up three promotion feeds, each with a different icon list, so that a test can tell from the
 * list in use which feed was applied last. The account and global feeds and the icons come from a
 * local server, while the first feed is written into the streaming-assets folder of the test
 * engine. Construct it after the engine, call LoadScene to start the loader, then run frames on
 * the engine. It disposes of the server only; the engine stays with the test.
 */
namespace Ironrail.Game.Tests;

/// <summary>A local promotion server with our three apps, and the shipped document pointing at it.</summary>
public sealed class PromoWorld : IDisposable
{
    public PromoWorld(PromoTestEngine t)
    {
        Engine = t;
        Server = new PromoServer(TimeSpan.FromSeconds(60));
        foreach (var (package, draw) in PromoData.Apps)
        {
            Icons[package] = draw();
            Server.Serve(IconPath(package), Icons[package], "image/png");
        }
        // With apps a, b and c the lists become [a] for local, [a, b] for account and [c, b, a]
        // for global.
        var all = PromoData.Apps.Select(a => Server.Url(IconPath(a.Package))).ToArray();
        LocalList = all[..1];
        AccountList = all[..2];
        GlobalList = all.Reverse().ToArray();
        Server.Serve(AccountPath, Seal(PromoData.FeedXml(AccountList, Server.Url(AccountPath), Server.Url(GlobalPath)), "account"));
        Server.Serve(GlobalPath, Seal(PromoData.FeedXml(GlobalList, Server.Url(AccountPath), Server.Url(GlobalPath)), "global"));
        // Every feed carries both server addresses, so whichever is read first leads on to the
        // others.
        string local = Seal(PromoData.FeedXml(LocalList, Server.Url(AccountPath), Server.Url(GlobalPath)), "local");
        File.WriteAllText(Path.Combine(t.Platform.StreamingAssetsPath, "ironrailUserDetails.xml"), local);
    }

    public const string AccountPath = "/feeds/account.txt";
    public const string GlobalPath = "/feeds/global.txt";

    public PromoTestEngine Engine { get; }

    public PromoServer Server { get; }

    public Dictionary<string, byte[]> Icons { get; } = new();

    public string[] LocalList { get; }

    public string[] AccountList { get; }

    public string[] GlobalList { get; }

    public static string IconPath(string package) => "/icons/" + package + ".png";

    public int IconHits => PromoData.Apps.Sum(a => Server.Hits(IconPath(a.Package)));

    public string CacheFile(string package) => Path.Combine(Engine.DataPath, package + ".png");

    /// <summary>Builds the start-up scene: the feed loader and the prefetcher.</summary>
    public Orbislocal LoadScene(float window = 10f)
    {
        // Filled in by the scene callback, so the return below relies on Load having built the
        // scene before it comes back.
        Orbislocal? loader = null;
        Engine.Load(() =>
        {
            new GameObject("LoadAdIcon").AddComponent<LoadAdIcon>();
            loader = new GameObject("FeedLoader").AddComponent<Orbislocal>();
            loader.scenetime = window;
        });
        return loader!;
    }

    private static string Seal(string xml, string name) => PromoData.EncipherStable(xml, name);

    public void Dispose() => Server.Dispose();
}
