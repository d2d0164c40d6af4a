namespace Ironrail.Desktop.Tests.Behavior;

public sealed class DesktopPlatformTests
{
    [Theory]
    [InlineData("market://details?id=com.ironrail.game", true)]
    [InlineData("https://example.org/ironrail", true)]
    [InlineData("HTTP://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("relative/path", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_store_and_web_links_may_be_opened(string? url, bool allowed) => Assert.Equal(allowed, DesktopPlatform.IsAllowed(url));

    [Fact]
    public void Refused_links_and_a_missing_opener_are_logged_not_thrown()
    {
        var log = new List<string>();
        var platform = new DesktopPlatform(Path.GetTempPath(), log.Add) { Opener = "/no/such/opener-program" };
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
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"), platform.StreamingAssetsPath);
        Assert.EndsWith(Path.Combine("", "Ironrail"), DesktopPlatform.DefaultDataFolder());
    }

    [Fact]
    public void Without_an_absolute_home_there_is_no_default_data_folder()
    {
        // An absolute XDG_DATA_HOME decides before HOME is looked at.
        if (Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 }) return;
        Assert.Throws<DataFolderException>(() => DesktopPlatform.DefaultDataFolder(""));
        Assert.Throws<DataFolderException>(() => DesktopPlatform.DefaultDataFolder("relative/home"));
        Assert.Equal("/home/p/.local/share/Ironrail", DesktopPlatform.DefaultDataFolder("/home/p"));
    }
}
