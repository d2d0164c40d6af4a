/*
 * Tests the promoted-app icon, its loader and the on-disk icon cache against a local icon server
 * and a test engine. A test lists the promoted apps' icon URLs with List, puts files into the
 * cache with Cache where it needs them, then calls Icon to load a small canvas scene. It steps the
 * engine and reads the component's state, the server's hit count and the cache files. The URL list
 * and the popup count are statics that the component reads, so they are set before the scene is
 * loaded.
 */
namespace Ironrail.Game.Tests.Behavior;

public sealed class PromoIconTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// engine, server or cache folder.
    /// </summary>
    private readonly PromoTestEngine t = new();
    private readonly PromoWorld w;

    public PromoIconTests() => w = new PromoWorld(t);

    /// <summary>
    /// The world goes first because it was built on the engine.
    /// </summary>
    public void Dispose()
    {
        w.Dispose();
        t.Dispose();
    }

    private string Url(int app) => w.Server.Url(PromoWorld.IconPath(PromoData.Apps[app].Package));

    /// <summary>
    /// Both statics are set together so that the count matches the array's length.
    /// </summary>
    private void List(params string[] urls)
    {
        OrbisAds.arrpackages = urls;
        AdIDs.NativePopupCount = urls.Length;
    }

    private void Cache(int app, byte[]? bytes = null) =>
        File.WriteAllBytes(w.CacheFile(PromoData.Apps[app].Package), bytes ?? w.Icons[PromoData.Apps[app].Package]);

    /// <summary>
    /// Builds the scene inside Load and hands back the component once Load returns. The NextIcon
    /// child is the image that slides in during a rotation; leaving it out gives the case without
    /// rotation. The rotate flag goes straight into switchadicon, which the component may clear
    /// itself.
    /// </summary>
    private MiniADdIcon_script Icon(bool withChild = true, bool rotate = true)
    {
        MiniADdIcon_script? icon = null;
        t.Load(() =>
        {
            new GameObject("Prefs").AddComponent<PlayerPrefManager>();
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var go = new GameObject("MiniAdIcon");
            go.transform.SetParent(canvas.transform, false);
            go.AddComponent<RectTransform>().sizeDelta = new Vector2(300f, 300f);
            go.AddComponent<Image>();
            if (withChild)
            {
                var next = new GameObject("NextIcon");
                next.transform.SetParent(go.transform, false);
                next.AddComponent<RectTransform>();
                next.AddComponent<Image>();
            }
            icon = go.AddComponent<MiniADdIcon_script>();
            icon.switchadicon = rotate;
        });
        return icon!;
    }

    /// <summary>
    /// Any stored value other than zero counts as removed, so a positive, a larger and a negative
    /// number are tried.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(-2)]
    public void RemovedAdsKeepTheIconHidden(int stored)
    {
        PlayerPrefs.SetInt("RemoveAds", stored);
        List(Url(0));
        var icon = Icon();
        t.Step(3);
        Assert.False(icon.gameObject.activeSelf);
        // This is the delayed call that brings a closed icon back. Calling it directly shows that
        // even this path leaves the icon hidden once ads are removed.
        icon.OnthisObject();
        t.Step(3);
        Assert.False(icon.gameObject.activeSelf);
        Assert.Equal(0, w.IconHits);
    }

    [Fact]
    public void WithoutAChildTheIconNeverRotates()
    {
        // Two cached apps and eight seconds give a rotation every chance to start, so only the
        // missing child can hold it back. Icon sets switchadicon to true, so the false read below
        // was set by the component.
        List(Url(0), Url(1));
        Cache(0);
        Cache(1);
        var icon = Icon(withChild: false);
        t.Run(8f);
        Assert.False(icon.switchadicon);
        Assert.True(icon.checkurl);
        Assert.False(icon.checktransition);
        Assert.Equal("", icon.switchtempaddpackage);
        Assert.True(icon.GetComponent<Image>()!.enabled);
    }

    [Fact]
    public void AOneAppListRotatesOntoItselfAfterThirteenDraws()
    {
        List(Url(1));
        Cache(1);
        var icon = Icon();
        // With one app in the list each draw repeats the app already shown. The search for a
        // different one therefore has to end at a limit: after 13 draws the repeat is accepted and
        // becomes the next icon.
        t.Run(2.2f);
        Assert.Equal(PromoData.Apps[1].Package, icon.tempaddpackage);
        Assert.Equal(13, icon.lastChoiceDraws);
        Assert.Equal(PromoData.Apps[1].Package, icon.switchtempaddpackage);
        Assert.True(icon.isNicon);
        Assert.Equal("market://details?id=com.ironrail.robohead", icon.miniicon_url);
    }

    [Fact]
    public void TheCloseButtonHidesTheIconForElevenSeconds()
    {
        List(Url(0));
        Cache(0);
        var icon = Icon(rotate: false);
        t.Step(5);
        Assert.True(icon.gameObject.activeSelf);
        icon.OnCrossbtn();
        Assert.False(icon.gameObject.activeSelf);
        t.Run(5f);
        // A second press after 5 s must not restart the countdown. The icon is still hidden at 5 +
        // 5.8 = 10.8 s and back at 11.1 s; a restarted countdown would keep it away until about 16
        // s.
        icon.OnCrossbtn();
        t.Run(5.8f);
        Assert.False(icon.gameObject.activeSelf);
        t.Run(0.3f);
        Assert.True(icon.gameObject.activeSelf);
        // The second press must not leave another reappearance pending either.
        Assert.False(icon.IsInvoking("OnthisObject"));
    }

    [Fact]
    public void ASlideOf300UnitsTakesOneAndAHalfSecondsOfRealTimeWhilePaused()
    {
        List(Url(0), Url(2));
        Cache(0);
        Cache(2);
        var icon = Icon();
        t.Step(2);
        // With the time scale at zero, scaled time stands still, so the rotation and its slide can
        // only advance on unscaled time.
        Time.timeScale = 0f;
        string first = icon.tempaddpackage;
        Assert.True(t.RunUntil(() => icon.checktransition, 600));
        float began = Time.unscaledTime;
        // The child's sprite is taken during the slide, because the icon itself takes it over when
        // the slide ends.
        var childSprite = icon.child!.GetComponent<Image>()!.sprite;
        Assert.Equal(300f, icon.journeyLength);
        t.Run(0.75f);
        // 300 units in 1.5 s is 200 units per second, so after 0.75 s the icon stands near -150.
        // The margin of 10 units covers a few frames.
        Assert.InRange(icon.transform.localPosition.X, -160f, -140f);
        Assert.True(t.RunUntil(() => !icon.checktransition, 600));
        Assert.InRange(Time.unscaledTime - began, 1.49f, 1.54f);
        // At the end the icon is back at its starting place, now with the child's sprite, and its
        // package and store address have changed along with the picture.
        Assert.Equal(Vector3.Zero, icon.transform.localPosition);
        Assert.Same(childSprite, icon.GetComponent<Image>()!.sprite);
        Assert.NotEqual(first, icon.tempaddpackage);
        Assert.Equal("market://details?id=" + icon.tempaddpackage, icon.miniicon_url);
    }

    [Fact]
    public void TappingTheIconOpensThePromotedAppsStorePage()
    {
        List(Url(2));
        Cache(2);
        var icon = Icon(rotate: false);
        t.Step(3);
        icon.OnMiniaddicon();
        Assert.Equal(new[] { "market://details?id=com.ironrail.skyline" }, t.Platform.Opened);
    }

    [Fact]
    public void AFailedDownloadHidesTheIcon()
    {
        // The failing reply is set up before the icon exists, so its first request already meets
        // it.
        w.Server.Reply(PromoWorld.IconPath(PromoData.Apps[0].Package), PromoReply.Fail);
        List(Url(0));
        var icon = Icon(rotate: false);
        Assert.True(t.RunUntil(() => !icon.gameObject.activeSelf, 600));
        Assert.True(t.Log.Contains("this run"));
        // A failed download must leave no file behind, or a later start would take it for a cached
        // icon.
        Assert.False(File.Exists(w.CacheFile(PromoData.Apps[0].Package)));
    }

    [Fact]
    public void ACachedIconIsUsedAlthoughTheServersIconChanged()
    {
        // The server now serves the robot picture under the signal app's name; the cache keeps the signal.
        w.Server.Serve(PromoWorld.IconPath(PromoData.Apps[0].Package), w.Icons[PromoData.Apps[1].Package], "image/png");
        Cache(0);
        List(Url(0));
        var icon = Icon(rotate: false);
        t.RunReal(10);
        var shown = icon.GetComponent<Image>()!.sprite!.texture;
        var expected = PromoImage.Decode(w.Icons[PromoData.Apps[0].Package], "")!;
        // The pixels tell the two pictures apart: they match the cached signal icon, not the one
        // the server now offers under that name.
        Assert.Equal(expected.Pixels, shown.Pixels);
        Assert.Equal(0, w.IconHits);

        // The separate loader must respect the cache as well: it makes no request and leaves the
        // file's bytes unchanged.
        new GameObject("LoadAdIcon").AddComponent<LoadAdIcon>().loadAddsicon();
        t.RunReal(10);
        Assert.Equal(0, w.IconHits);
        Assert.Equal(w.Icons[PromoData.Apps[0].Package], File.ReadAllBytes(w.CacheFile(PromoData.Apps[0].Package)));
    }

    [Fact]
    public void DownloadedIconsAreCachedAndShown()
    {
        List(Url(1));
        var icon = Icon(rotate: false);
        Assert.True(t.RunUntil(() => icon.GetComponent<Image>()!.sprite != null, 600));
        Assert.True(icon.GetComponent<Image>()!.enabled);
        Assert.Equal(256, icon.GetComponent<Image>()!.sprite!.texture.width);
        // The cache holds the bytes exactly as served, not a re-encoded picture.
        Assert.Equal(w.Icons[PromoData.Apps[1].Package], File.ReadAllBytes(w.CacheFile(PromoData.Apps[1].Package)));
    }

    /// <summary>
    /// The names cover encoded path separators (%2F stands for a slash), a semicolon with a space,
    /// a leading dot and a double dot inside the name.
    /// </summary>
    [Theory]
    [InlineData("/icons/..%2F..%2Fevil.png")]
    [InlineData("/icons/com.maker;rm -rf.png")]
    [InlineData("/icons/.hidden.png")]
    [InlineData("/icons/com..maker.png")]
    public void AnUnsafePackageNameNeverTouchesTheFileSystem(string path)
    {
        // The server would answer this path with a valid picture, so zero hits means that the name
        // was refused before any request, not that a download failed.
        w.Server.Serve(path, w.Icons[PromoData.Apps[0].Package], "image/png");
        List(w.Server.Url(path));
        var icon = Icon();
        new GameObject("LoadAdIcon").AddComponent<LoadAdIcon>().loadAddsicon();
        t.RunReal(30);
        // The whole data folder must stay empty, which also catches a file written under a changed
        // name.
        Assert.Empty(Directory.GetFileSystemEntries(t.DataPath));
        Assert.Equal(0, w.Server.Hits(path));
        Assert.False(icon.GetComponent<Image>()!.enabled);
        Assert.Empty(t.Platform.Opened);
    }

    [Fact]
    public void ShippedIconsSeedTheCacheOnFirstStartOnly()
    {
        string shipped = Path.Combine(t.Platform.StreamingAssetsPath, IconCache.ShippedFolder);
        Directory.CreateDirectory(shipped);
        foreach (var (package, _) in PromoData.Apps) File.WriteAllBytes(Path.Combine(shipped, package + ".png"), w.Icons[package]);
        // One app already has a cache file, with contents that no shipped icon has, so overwriting
        // it would show.
        File.WriteAllBytes(w.CacheFile(PromoData.Apps[0].Package), new byte[] { 1, 2, 3 });
        // The result counts the files copied. The app with an existing file is skipped, which
        // leaves two; the second call finds all of them present and returns zero.
        Assert.Equal(2, IconCache.SeedFromStreamingAssets());
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(w.CacheFile(PromoData.Apps[0].Package)));
        Assert.Equal(w.Icons[PromoData.Apps[2].Package], File.ReadAllBytes(w.CacheFile(PromoData.Apps[2].Package)));
        Assert.Equal(0, IconCache.SeedFromStreamingAssets());
    }
}
