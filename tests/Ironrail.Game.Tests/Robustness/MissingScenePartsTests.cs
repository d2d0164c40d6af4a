/*
 * Takes away parts that gameplay and menu scenes normally have, such as the control layer, music,
 * rate panel, level data or ad object, and checks that play goes on. The gameplay tests mostly
 * start a full level and then remove the part, while the splash test builds a scene that never had
 * it.
 */
using Ironrail.Engine.Audio;

namespace Ironrail.Game.Tests.Robustness;

public sealed class MissingScenePartsTests
{
    [Fact]
    public void Dialogs_work_without_a_gameplay_control_layer_or_level_music()
    {
        using var t = new GameTestEngine();
        t.StartPlay(8);
        // Removed after the level has started, so the dialogs meet the gap and not the scene's own
        // setup.
        GameDialogs.instance.GameControls = null;
        var cam = GameObject.FindWithTag("MainCamera")!;
        EngineObject.DestroyImmediate(cam.GetComponent<AudioSource>());

        t.Click("PauseBtn");
        t.Click("OnTapResume");
        GameDialogs.instance.Dia_TimesUp();
        GameDialogs.instance.Dia_Failed();

        Assert.True(t.Obj("FailedPanel").activeSelf);
        // The failure event must be the last one, so opening the dialog reached its logging
        // without the missing parts.
        Assert.Equal("level_failed_Fail_8", t.Events[^1]);
    }

    [Fact]
    public void The_rate_prompt_falls_back_to_the_success_dialog_when_the_scene_has_none()
    {
        using var t = new GameTestEngine();
        t.StartPlay(1);
        GameManager.instance.RatePanel = null;

        GameManager.instance.OnSuccessRate();

        Assert.True(t.Obj("SuccessPanel").activeSelf);
    }

    /// <summary>
    /// Levels run from 0 to 14, so these are the nearest indices outside on either side.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(-1)]
    public void A_level_index_outside_the_tables_leaves_the_scene_running_without_a_level(int level)
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(level);
        t.Run(4f);
        var oh = ObjectiveHandler.instance;
        Assert.True(oh.Started);
        // With no level there is no objective to advance, so a kill must leave the progress at 0.
        oh.EnemyKilled();
        Assert.Equal(0, oh.Progress);
        Assert.Equal("", EngineObject.FindObjectOfType<LevelManger>()!.textStatment.text);
    }

    [Fact]
    public void Without_an_ad_front_the_splash_logs_the_failed_banner_and_the_store_calls_log_and_open_nothing()
    {
        using var k = new MenuTestKit();
        k.Engine.Scenes.Register(21, "BareSplash", _ =>
        {
            var c = new GameObject("AdsConsentFirstController").AddComponent<Ironrail.Game.Menus.AdsConsentFirstController>();
            // Only the splash object is supplied; nothing creates a VeloraAds, so its Instance
            // stays null.
            c.UserSplash = new GameObject("UserSplash");
        });
        k.T.Prefs.SetInt("ConsentAd", 1);
        k.Load("BareSplash");
        k.T.Step();
        Assert.Null(VeloraAds.Instance);
        Assert.Contains("Pre Splash Screen Fail ShowBigBannerTopLeft", k.T.Log.Lines);

        // Remembers the log length so that just the lines of the next two calls are counted, one
        // for each call.
        int before = k.T.Log.Lines.Count;
        Ironrail.Game.Menus.MenuServices.RateUs();
        Ironrail.Game.Menus.MenuServices.MoreApps();
        Assert.Equal(2, k.T.Log.Lines.Skip(before).Count(l => l.Contains("no VeloraAds in the scene", StringComparison.Ordinal)));

        // The failed banner must not hold the player on the splash: after about six seconds the
        // menu opens.
        k.T.Run(6.1f);
        Assert.Equal("MainMenu", k.ActiveScene);
    }
}
