/*
 * Runs the game inside the test process with its shipped settings, from start-up to the main menu,
 * then checks the promotion services, the scene's objects and the files left in the data folder.
 * GameBootstrap.Start makes the session, and HeadlessRunner.Run steps it to the end. Live objects
 * are examined while the session is open, and Player.log and the pictures after it is disposed.
 */
using Ironrail.Engine.Net;
using Ironrail.Engine.Platform;
using Ironrail.Engine.UI;
using Ironrail.Game.Deployment;
using Ironrail.Game.Promo;

namespace Ironrail.Desktop.Tests.Behavior;

public sealed class PromotionRunTests : IDisposable
{
    private readonly ProgramFixture p = new();

    public void Dispose() => p.Dispose();

    [Fact]
    public void A_headless_run_with_the_shipped_settings_reaches_the_menu_with_the_feed_icon_and_ads()
    {
        Assert.Equal(0, p.Run("prefs", "set", "ConsentAd", "1", "--data-dir", p.DataDir).Code);
        // An empty environment keeps variables set on the test machine from changing the settings.
        var settings = DeploymentSettingsLoader.Load(environment: new Dictionary<string, string?>());
        // Verbose: the ad service's calls are written to Player.log only then.
        var options = new RunOptions { DataDir = p.DataDir, Headless = true, Seconds = 8f, FixedDt = 1f / 60f, Verbose = true };
        // The braces end the session before the log is read below.
        using (var session = GameBootstrap.Start(options, settings, TextWriter.Null))
        {
            Assert.IsType<InterfaceReachability>(session.Engine.Services.Get<IReachability>());
            var mediation = session.Engine.Services.Get<HouseAdsMediation>();
            Assert.NotNull(mediation);
            // Eight seconds at 1/60 s a step is about 480 frames, which must be enough to leave
            // the start-up scene and show the menu's promotions.
            Assert.Equal(0, HeadlessRunner.Run(session, options, TextWriter.Null));

            Assert.Equal("MainMenu", session.Engine.Scenes.ActiveScene.name);
            // The mediation registered at start-up must still be the current one after the scene
            // change, not a second instance.
            Assert.Same(mediation, HouseAdsMediation.Current);
            // The ad canvas made in the start-up scene is still there.
            Assert.NotNull(GameObject.Find("HouseAds"));
            Assert.NotNull(GameObject.Find("LoadAdIcon"));
            var icon = EngineObject.FindObjectOfType<MiniADdIcon_script>()!;
            var image = icon.GetComponent<Image>()!;
            Assert.True(image.enabled);
            Assert.StartsWith("com.ironrail.", image.sprite!.name);
            // The menu's one house promotion is its native ad; the banner asked for after it stays away.
            Assert.Null(mediation!.BannerPlacement);
            Assert.NotNull(GameObject.Find("HouseNativeAd1"));
        }

        var log = ProgramFixture.LogLines(Path.Combine(p.DataDir, "Player.log"));
        // Only presence is checked, not order. ShowSmartBanner is among the lines although no
        // banner is placed, which shows that the request was made and declined.
        foreach (var line in new[]
                 {
                     "Scene loaded: Startup (0)", "XML Type Changed Local to AGlobal", "No network: no ads to be expected",
                     "ShowBigBannerTopLeft", "Ad mediation initialized", "initialized PlayerPrefManager", "Scene loaded: MainMenu (1)",
                     "ShowNativeAd", "ShowAdIcon", "MoreAppsShowAdIcon", "ShowSmartBanner",
                 })
        {
            Assert.Contains(line, log);
        }
        Assert.DoesNotContain(log, l => l.Contains("Exception", StringComparison.Ordinal) || l.Contains("no VeloraAds", StringComparison.Ordinal));
        // The pass phrase from the settings must not leak into a log that players may share.
        Assert.DoesNotContain(log, l => l.Contains(settings.CipherPassPhrase, StringComparison.Ordinal));
        // Each promoted app's picture is expected in the data folder under the app's identifier.
        foreach (var app in new[] { "com.ironrail.signalman", "com.ironrail.robohead", "com.ironrail.skyline" })
            Assert.True(File.Exists(Path.Combine(p.DataDir, app + ".png")), app);
    }
}
