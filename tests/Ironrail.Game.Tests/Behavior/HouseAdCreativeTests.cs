/*
 * Checks which app HouseAdCreatives.Pick advertises while the feed has listed none: one with a
 * shipped icon, or else a creative without a package. xUnit creates a new instance of the class
 * for each test, so each gets its own offline engine.
 */
using Ironrail.Game.Promo;

namespace Ironrail.Game.Tests.Behavior;

public sealed class HouseAdCreativeTests : IDisposable
{
    private readonly PromoTestEngine t = new(online: false);

    public void Dispose() => t.Dispose();

    [Fact]
    public void BeforeTheFeedHasListedAppsTheShippedIconsServe()
    {
        string folder = Path.Combine(t.Platform.StreamingAssetsPath, IconCache.ShippedFolder);
        Directory.CreateDirectory(folder);
        // The icons are written before Load so that they are there when the game starts. The file
        // name without its extension becomes the package and the end of the store link; the second
        // name is no package and must not be picked.
        File.WriteAllBytes(Path.Combine(folder, "com.ironrail.skyline.png"), Ironrail.Tools.IconPainter.CitySkyline());
        File.WriteAllBytes(Path.Combine(folder, "not a package.png"), Ironrail.Tools.IconPainter.CitySkyline());
        t.Load(() => { });
        Assert.Empty(OrbisAds.arrpackages);

        // Picks several times to give the wrongly named icon more than one chance to turn up.
        for (int i = 0; i < 5; i++)
        {
            var c = HouseAdCreatives.Pick();
            Assert.Equal("com.ironrail.skyline", c.Package);
            Assert.NotNull(c.Icon);
            Assert.Equal("market://details?id=com.ironrail.skyline", c.StoreLink);
        }
    }

    [Fact]
    public void WithNothingShippedOrCachedThereIsNoCreative()
    {
        t.Load(() => { });
        Assert.Equal("", HouseAdCreatives.Pick().Package);
    }
}
