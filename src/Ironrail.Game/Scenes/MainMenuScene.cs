/*
 * Builds the main menu in one top-to-bottom pass and keeps no state of its own. The MainMenu
 * component is created first, so that buttons can be bound to its methods as they are made. The
 * exit dialog and the loading panel follow on canvases of their own, and only then are they handed
 * to the component as fields. Key handling and ads come last, because they take buttons and panels
 * made earlier.
 */
using Ironrail.Game.Menus;
using Ironrail.Game.Promo;
using Ironrail.Game.Scenes.Models;

namespace Ironrail.Game.Scenes;

/// <summary>Build index 1: the main menu with its exit confirmation, privacy panel and loading panel.</summary>
internal static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        // Kept ahead of the backdrop: MenuBackdrop's setup looks up an object named "Main Camera"
        // and creates one only if it finds none, so a camera made later would be a second one.
        UiKit.SceneBasics();
        var menuGo = new GameObject("MainMenu");
        UiKit.ClickSource(menuGo);
        var menu = menuGo.AddComponent<MainMenu>();
        menu.buttonSound = GameSounds.Get(GameSounds.Click);
        // Carries the consent buttons of the privacy panel; without a splash it leaves the scene alone.
        var consent = new GameObject("AdsConsentFirstController").AddComponent<AdsConsentFirstController>();

        var canvas = UiKit.Canvas("Canvas");
        UiKit.Backdrop(canvas, scenery: 1, train: TrainModels.Comet);
        UiKit.Label("Title", canvas, "IRONRAIL", new Vector2(0, 120), new Vector2(1000, 120), 104, UiKit.Amber, bold: true,
            anchor: new Vector2(0.5f, 0f));
        UiKit.Label("Subtitle", canvas, "Drive the line. Become the robot. Save the city.", new Vector2(0, 200),
            new Vector2(1000, 40), 26, UiKit.Mist, anchor: new Vector2(0.5f, 0f));

        var column = UiKit.Node("Buttons", canvas, new Vector2(0, 80), new Vector2(460, 420));
        var play = UiKit.Button("Play", column.transform, "PLAY", new Vector2(0, -150), new Vector2(400, 80), UiKit.Go, menu.Play, 38);
        var cont = UiKit.Button("Continue", column.transform, "Continue", new Vector2(0, -55), new Vector2(400, 64), UiKit.Blue,
            menu.Continue);
        // This button and the next share one row: centres at -103 and 103 with width 194 cover
        // -200 to -6 and 6 to 200, which matches the 400 width of the other buttons with a gap of
        // 12.
        var feedback = UiKit.Button("FeedBack", column.transform, "Rate us", new Vector2(-103, 30), new Vector2(194, 60), UiKit.Steel,
            menu.FeedBack, 26);
        UiKit.Button("MoreGames", column.transform, "More games", new Vector2(103, 30), new Vector2(194, 60), UiKit.Steel,
            menu.MoreGames, 26);
        var exit = UiKit.Button("Exit", column.transform, "Exit", new Vector2(0, 115), new Vector2(400, 64), UiKit.Stop, menu.Exit);
        UiKit.Button("LoadScene", canvas, "Intro", new Vector2(90, -50), new Vector2(140, 52), UiKit.Steel,
            menuGo.AddComponent<MiniGameIndex>().LoadScene, 22, new Vector2(0f, 1f));
        // An empty application version falls back to EMAIL_VERSION, and the "v" is put before
        // either one.
        UiKit.Label("Version", canvas, "v" + (Engine.Platform.Application.version.Length > 0 ? Engine.Platform.Application.version : AGameUtils.EMAIL_VERSION), new Vector2(-80, -50), new Vector2(120, 30), 22, UiKit.Mist,
            TextAnchor.MiddleRight, anchor: new Vector2(1f, 1f));

        Button? withdraw = null;
        // The callback adds the consent controls under the foot object it is given. It uses the
        // consent controller, which therefore has to exist by now.
        var (policy, _, closePolicy) = PrivacyPanel.Build(canvas, new Vector2(-140, 50), new Vector2(1f, 0f), foot =>
        {
            withdraw = UiKit.Button("On_withdraw", foot, "Withdraw ad consent", new Vector2(-170, 195), new Vector2(300, 52),
                UiKit.Stop, consent.On_withdraw, 22);
            UiKit.Button("On_consentokMainbutton", foot, "Allow personalised ads", new Vector2(170, 195), new Vector2(300, 52),
                UiKit.Go, consent.On_consentokMainbutton, 22);
            var status = UiKit.Label("ConsentState", foot, "", new Vector2(0, 150), new Vector2(640, 30), 22, UiKit.Amber);
            status.gameObject.AddComponent<ConsentStatus>().label = status;
        });
        _ = withdraw;

        var overlay = UiKit.Canvas("DialogCanvas", 20);
        var dialog = UiKit.Fill("dialogexit", overlay);
        UiKit.Panel(dialog, UiKit.Dim);
        var box = UiKit.Node("Box", dialog.transform, Vector2.Zero, new Vector2(600, 300));
        UiKit.Panel(box, UiKit.Slate);
        UiKit.Label("Question", box.transform, "Leave Ironrail?", new Vector2(0, -80), new Vector2(560, 60), 42, Color.White, bold: true);
        UiKit.Label("Note", box.transform, "Your progress is saved.", new Vector2(0, -25), new Vector2(560, 36), 24, UiKit.Mist);
        var yes = UiKit.Button("ButtonYes", box.transform, "Yes, quit", new Vector2(-140, 80), new Vector2(240, 70), UiKit.Stop,
            menu.ButtonYes);
        var no = UiKit.Button("ButtonNo", box.transform, "No", new Vector2(140, 80), new Vector2(240, 70), UiKit.Go, menu.ButtonNo);
        // Switched off only once its contents are complete, so the menu opens without the question
        // on show.
        dialog.SetActive(false);

        var loading = UiKit.Loading(UiKit.Canvas("LoadingCanvas", 30), 1f);

        // The buttons were bound to this MainMenu instance before these fields were set. That
        // works because its methods run on a click, after Build has finished; a new field that a
        // handler reads must also be filled before Build returns.
        menu.dialogexit = dialog;
        menu.loading = loading;
        menu.play = play.gameObject;
        menu.feedback = feedback.gameObject;
        menu.exitbt = exit.gameObject;

        var options = OptionsPanel.Attach(column.transform, new Vector2(0, 185), new Vector2(400, 56));
        var keys = menuGo.AddComponent<MenuKeys>();
        // The panels' buttons stand before those of the page beneath, with Exit last here and Play
        // and Continue last below. Closing the policy is in both lists, so it answers to back and
        // to confirm.
        keys.backButtons = [options, closePolicy, no, exit];
        keys.confirmButtons = [closePolicy, yes, play, cont];

        // Ads: the cross-promotion icon, the native, icon and more-apps ads, the banner (and on every return an
        // interstitial), the loading panel's big banner, and none while the privacy policy is open.
        AdsUi.PromoIcon(canvas);
        AdsUi.MenuPlacements(canvas, scene.buildIndex);
        new GameObject("BackToMainMenuAd").AddComponent<BackToMainMenuAd>();
        AdsUi.LoadingPanel(loading, BannerPostion.TopRight);
        // Attached to the policy's own scroll view and not to the menu object, which ties the
        // component to the panel; PrivacyPanel.Build must have filled scrollview by now.
        policy.scrollview!.AddComponent<PrivacyPolicyAd>();
        AdsUi.Services();
    }
}
