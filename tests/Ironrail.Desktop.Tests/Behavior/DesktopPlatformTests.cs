/*
 * Checks which links DesktopPlatform lets out of the game and where it places its folders, without
 * opening a browser. Store links are first turned into a web address, and only web addresses reach
 * the opener program. The tests that call OpenUrl name an opener that does not exist or leave the
 * store page unset, so the call returns false and the collected log tells how far it got.
 */
namespace Ironrail.Desktop.Tests.Behavior;

public sealed class DesktopPlatformTests
{
    [Theory]
    [InlineData("market://details?id=com.ironrail.game", false)]
    [InlineData("https://example.org/ironrail", true)]
    [InlineData("HTTP://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("relative/path", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_links_may_be_opened(string? url, bool allowed) => Assert.Equal(allowed, DesktopPlatform.IsAllowed(url));

    /// <summary>
    /// The id is appended to the store page as it stands. A null result means there is nothing to
    /// open: the id holds characters such as a semicolon or blank, the link is not a details link,
    /// or no store page is set. Web links pass unchanged and need no store page.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.ironrail.game", "https://store.example/app?id=", "https://store.example/app?id=com.ironrail.game")]
    [InlineData("MARKET://details?id=com.maker.game_2", "https://store.example/app?id=", "https://store.example/app?id=com.maker.game_2")]
    [InlineData("market://details?id=com.x;rm -rf", "https://store.example/app?id=", null)]
    [InlineData("market://search?q=ironrail", "https://store.example/app?id=", null)]
    [InlineData("market://details?id=com.ironrail.game", "", null)]
    [InlineData("https://example.org/a", "", "https://example.org/a")]
    public void Store_links_open_the_stores_web_page_on_the_desktop(string url, string storePage, string? opened)
    {
        var platform = new DesktopPlatform(Path.GetTempPath()) { StorePageUrl = storePage };
        Assert.Equal(opened, platform.DesktopAddress(url));
    }

    [Fact]
    public void A_store_link_is_handed_to_the_opener_as_its_web_page()
    {
        var log = new List<string>();
        var platform = new DesktopPlatform(Path.GetTempPath(), log.Add) { Opener = "/no/such/opener-program", StorePageUrl = "https://store.example/app?id=" };
        Assert.False(platform.OpenUrl("market://details?id=com.ironrail.game"));
        // The message names the web address, not the market link, which shows that the translation
        // happens before the opener is tried.
        Assert.Contains("Could not open link https://store.example/app?id=com.ironrail.game", Assert.Single(log));
        // This second platform has no store page but writes to the same list, so its message is
        // the entry at index 1.
        Assert.False(new DesktopPlatform(Path.GetTempPath(), log.Add).OpenUrl("market://details?id=com.ironrail.game"));
        Assert.Contains("no store page address is set", log[1]);
    }

    [Fact]
    public void The_cache_folder_follows_XDG_CACHE_HOME_or_home_and_stays_in_an_explicit_data_folder()
    {
        // With an explicit folder, the cache path is that folder itself, so nothing lands in the
        // user's own cache.
        Assert.Equal("/tmp/some-data", new DesktopPlatform("/tmp/some-data").CachePath);
        // A set variable would win over the home passed in below, so the remaining checks apply
        // only where it is absent.
        if (Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 }) return;
        Assert.Equal("/home/p/.cache/Ironrail", DesktopPlatform.DefaultCacheFolder("/home/p"));
        Assert.Throws<DataFolderException>(() => DesktopPlatform.DefaultCacheFolder("relative"));
    }

    [Fact]
    public void Refused_links_and_a_missing_opener_are_logged_not_thrown()
    {
        var log = new List<string>();
        var platform = new DesktopPlatform(Path.GetTempPath(), log.Add) { Opener = "/no/such/opener-program" };
        // The first link is refused by its scheme before an opener is needed; the second is
        // allowed and fails only at the missing program, hence the two different messages.
        Assert.False(platform.OpenUrl("file:///etc/passwd"));
        Assert.Contains("not allowed", Assert.Single(log));
        Assert.False(platform.OpenUrl("https://example.org/"));
        Assert.Equal(2, log.Count);
        Assert.Contains("/no/such/opener-program is not available", log[1]);
    }

    [Fact]
    public void Data_folder_is_the_explicit_one_and_streaming_assets_sit_beside_the_executable()
    {
        var platform = new DesktopPlatform("/tmp/some-data");
        Assert.Equal("/tmp/some-data", platform.PersistentDataPath);
        // The assets path follows the executable and is not affected by the data folder given.
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"), platform.StreamingAssetsPath);
        // Path.Combine drops the empty part, so only the ending Ironrail is compared; the folder
        // before it depends on the machine's environment.
        Assert.EndsWith(Path.Combine("", "Ironrail"), DesktopPlatform.DefaultDataFolder());
    }

    [Fact]
    public void Without_an_absolute_home_there_is_no_default_data_folder()
    {
        // An absolute XDG_DATA_HOME decides before HOME is looked at.
        if (Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 }) return;
        // An empty and a relative home are refused alike, since a folder built on them would
        // depend on the directory the game was started from.
        Assert.Throws<DataFolderException>(() => DesktopPlatform.DefaultDataFolder(""));
        Assert.Throws<DataFolderException>(() => DesktopPlatform.DefaultDataFolder("relative/home"));
        Assert.Equal("/home/p/.local/share/Ironrail", DesktopPlatform.DefaultDataFolder("/home/p"));
    }
}
