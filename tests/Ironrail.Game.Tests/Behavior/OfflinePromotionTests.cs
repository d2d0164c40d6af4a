/*
 * Runs the promotion scripts in an engine created offline, with the shipped asset files copied
 * into its streaming folder, and checks that the mini icon still gets a picture and changes
 * between apps.
 */
namespace Ironrail.Game.Tests.Behavior;

public sealed class OfflinePromotionTests : IDisposable
{
    private readonly PromoTestEngine t = new(online: false);

    public void Dispose() => t.Dispose();

    [Fact]
    public void TheShippedFeedAndIconsShowAndRotateWithoutNetwork()
    {
        // The copy comes before the load, so the files are in place when the loader components
        // start.
        RepoPaths.CopyTree(RepoPaths.ShippedAssets, t.Platform.StreamingAssetsPath);
        MiniADdIcon_script? icon = null;
        t.Load(() =>
        {
            new GameObject("LoadAdIcon").AddComponent<LoadAdIcon>();
            new GameObject("FeedLoader").AddComponent<Orbislocal>();
            new GameObject("Prefs").AddComponent<PlayerPrefManager>();
            var go = new GameObject("MiniAdIcon");
            go.AddComponent<RectTransform>().sizeDelta = new Vector2(160f, 160f);
            go.AddComponent<Image>();
            var next = new GameObject("NextIcon");
            next.transform.SetParent(go.transform, false);
            next.AddComponent<RectTransform>();
            next.AddComponent<Image>();
            icon = go.AddComponent<MiniADdIcon_script>();
            icon.switchadicon = true;
        });
        t.Step(3);
        Assert.Equal(3, OrbisAds.arrpackages.Length);
        Assert.True(OrbisAds.HaltEverything);
        foreach (var (package, _) in PromoData.Apps) Assert.True(File.Exists(Path.Combine(t.DataPath, package + ".png")));
        Assert.NotNull(icon!.GetComponent<Image>()!.sprite);
        Assert.True(icon.GetComponent<Image>()!.enabled);

        var seen = new HashSet<string> { icon.tempaddpackage };
        // These are 1800 steps, thirty seconds at 60 steps a second. The set keeps distinct names,
        // so a second entry proves that the icon changed at least once.
        for (int i = 0; i < 30 * 60; i++)
        {
            t.Step();
            seen.Add(icon.tempaddpackage);
        }
        Assert.True(seen.Count >= 2, "the icon rotates among the shipped apps");
        // The first argument is the permitted superset: a name from outside the shipped list, seen
        // at any of the steps, fails the test.
        Assert.Subset(PromoData.Apps.Select(a => a.Package).ToHashSet(), seen);
    }
}
