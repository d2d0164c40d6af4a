/*
 * Feeds awkward documents and pictures to the promotion code and checks what it keeps. Most tests
 * set Orbislocal.xmltype first, because the parser treats a local feed differently from a
 * downloaded one, and then read the outcome from the statics of OrbisAds and AdIDs. The engine
 * gives the folders and the world gives the server, so both are made anew for each test and
 * disposed of in reverse order.
 */
namespace Ironrail.Game.Tests.Robustness;

/// <summary>A downloaded feed is outside input: it must not reach local files, flood memory or half-apply.</summary>
public sealed class HostileFeedTests : IDisposable
{
    /// <summary>
    /// Feed adds these to its attributes, since parsing throws when the addresses are absent.
    /// </summary>
    private const string Addresses = " DN=\"Maker\" UR=\"https://h.example/g.txt\" AUR=\"https://h.example/a.txt\"";

    private readonly PromoTestEngine t = new();
    private readonly PromoWorld w;

    public HostileFeedTests() => w = new PromoWorld(t);

    public void Dispose()
    {
        w.Dispose();
        t.Dispose();
    }

    private static string Feed(string attributes) => $"<F><IDs {attributes}{Addresses} /></F>";

    /// <summary>
    /// Paths and addresses go inside XML attributes, where characters such as &amp; and quotes
    /// would break the document.
    /// </summary>
    private static string Esc(string s) => System.Security.SecurityElement.Escape(s);

    [Fact]
    public void A_downloaded_feed_cannot_copy_local_files_and_only_pictures_are_cached()
    {
        string secret = Path.Combine(t.Platform.StreamingAssetsPath, "secret.txt");
        File.WriteAllText(secret, "not for the data folder");
        w.Server.Serve("/icons/com.leak.page.png", "<html>a login page</html>"u8.ToArray(), "text/html");
        string good = w.Server.Url(PromoWorld.IconPath(PromoData.Apps[0].Package));
        // The file entries vary in letter case and path, and each ends like an icon name after a
        // question mark. The page entry has an ordinary server address but delivers HTML.
        string[] entries =
        [
            "file://" + secret + "?/com.leak.query.png",
            "FILE:///etc/passwd?/com.leak.passwd.png",
            "file:///proc/self/environ?/com.leak.environ.png",
            w.Server.Url("/icons/com.leak.page.png"),
            good,
        ];
        // Attribute names count from 1 while the index counts from 0, so five entries become
        // Package1 to Package5.
        string attrs = $"NativePopupCount=\"{entries.Length}\"" + string.Concat(entries.Select((e, i) => $" Package{i + 1}=\"{Esc(e)}\""));
        Orbislocal.xmltype = XML.Global;
        OrbisAds.isDataRead = false;
        OrbisAds.setDataObj(Feed(attrs));
        // Parsing drops the three file entries by their scheme. The page passes here, as only its
        // content shows that it is no picture.
        Assert.Equal(new[] { w.Server.Url("/icons/com.leak.page.png"), good }, OrbisAds.arrpackages);

        new GameObject("LoadAdIcon").AddComponent<LoadAdIcon>().loadAddsicon();
        // Waiting for the good icon shows that caching did run; without it, finding no leaked
        // files would prove nothing.
        Assert.True(t.RunUntil(() => File.Exists(w.CacheFile(PromoData.Apps[0].Package)), 600));
        Assert.Empty(Directory.GetFiles(t.DataPath, "com.leak.*"));
    }

    [Fact]
    public void The_shipped_feed_may_still_name_shipped_icons_by_file_url()
    {
        string icon = Path.Combine(t.Platform.StreamingAssetsPath, "com.maker.local.png");
        Orbislocal.xmltype = XML.Local;
        // The same kind of file address that a global feed loses is kept here, because the feed is
        // marked as local.
        OrbisAds.temp_parsingxml(Feed($"NativePopupCount=\"1\" Package1=\"file://{Esc(icon)}\""));
        Assert.Equal(new[] { "file://" + icon }, OrbisAds.arrpackages);
    }

    [Theory]
    [InlineData("100000000")]
    [InlineData("2147483647")]
    public void Huge_entry_counts_are_capped(string count)
    {
        // The time limit catches a parser that loops over the claimed count before capping it.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Orbislocal.xmltype = XML.Global;
        OrbisAds.temp_parsingxml(Feed($"NativePopupCount=\"{count}\" Package1=\"https://h.example/i/com.maker.alpha.png\""));
        // The count is cut to MaxEntries, yet the list has one item because only Package1 has an
        // address. The second case is the largest int, which still parses as a number.
        Assert.Equal(OrbisAds.MaxEntries, AdIDs.NativePopupCount);
        Assert.Single(OrbisAds.arrpackages);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2), $"parsing took {watch.Elapsed}");
    }

    [Fact]
    public void A_feed_lacking_its_addresses_does_not_replace_the_icon_list()
    {
        Orbislocal.xmltype = XML.Global;
        OrbisAds.temp_parsingxml(Feed("NativePopupCount=\"1\" Package1=\"https://h.example/i/com.maker.alpha.png\""));
        // The second feed names beta but has no UR or AUR. The exception has to come before the
        // list is replaced, so alpha is still there afterwards.
        Assert.Throws<InvalidOperationException>(() =>
            OrbisAds.temp_parsingxml("<F><IDs NativePopupCount=\"1\" Package1=\"https://h.example/i/com.maker.beta.png\" DN=\"x\" /></F>"));
        Assert.Equal(new[] { "https://h.example/i/com.maker.alpha.png" }, OrbisAds.arrpackages);
        Assert.Equal(1, AdIDs.NativePopupCount);
    }

    [Fact]
    public void A_large_picture_is_decoded_off_the_frame_loop_and_an_icon_at_once()
    {
        // Noise of 2000 x 2000 pixels at three bytes each, 12,000,000 bytes in all, keeps the
        // decoder busy; the fixed seed makes it the same in each run.
        var rng = new Random(5);
        var big = new byte[2000 * 2000 * 3];
        rng.NextBytes(big);
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(big, 2000, 2000, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms, 90);
        var job = PromoImage.DecodeAsync(ms.ToArray(), "big");
        // Must still be pending straight after the call, which shows that the decoding did not
        // block the caller.
        Assert.True(job.KeepWaiting);
        Assert.True(SpinWait.SpinUntil(() => !job.KeepWaiting, TimeSpan.FromSeconds(20)));
        Assert.Equal(2000, job.Result!.width);

        var icon = PromoImage.DecodeAsync(w.Icons[PromoData.Apps[0].Package], "icon");
        // No frame or wait comes before this check, so a small icon has to be finished when the
        // call returns.
        Assert.False(icon.KeepWaiting);
        Assert.NotNull(icon.Result);
        Assert.Null(PromoImage.DecodeAsync("<html></html>"u8.ToArray(), "page").Result);
    }
}
