using Ironrail.Game.Menus;
using Ironrail.Game.Promo;
using Ironrail.Game.Scenes.Models;

namespace Ironrail.Game.Scenes;

/// <summary>"PrewScene 1": the chosen level's number, briefing and route, then the train choice.</summary>
internal static class PreviewScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        MenuUi.SceneBasics();
        var go = new GameObject("LevelPreview");
        MenuUi.ClickSource(go);
        var preview = go.AddComponent<LevelPreview>();
        preview.buttonSound = MenuSounds.Click;

        var canvas = MenuUi.Canvas("Canvas");
        MenuUi.Backdrop(canvas, scenery: 5, train: TrainModels.Ironclad);
        preview.titleText = MenuUi.Label("Title", canvas, "", new Vector2(0, 70), new Vector2(1100, 70), 54, MenuUi.Amber, bold: true,
            anchor: new Vector2(0.5f, 0f));

        var mapFrame = MenuUi.Node("RouteFrame", canvas, new Vector2(-270, 10), new Vector2(640, 430));
        MenuUi.Panel(mapFrame, MenuUi.Steel, false);
        var map = MenuUi.Fill("Route", mapFrame.transform, 10f);
        preview.routeImage = MenuUi.Panel(map, Color.White, false);
        preview.routeImage.preserveAspect = true;

        var brief = MenuUi.Node("Briefing", canvas, new Vector2(345, -20), new Vector2(520, 360));
        MenuUi.Panel(brief, MenuUi.Slate, false);
        MenuUi.Label("BriefingTitle", brief.transform, "Briefing", new Vector2(0, -140), new Vector2(480, 44), 32, MenuUi.Amber, bold: true);
        preview.briefingText = MenuUi.Label("BriefingText", brief.transform, "", new Vector2(0, -10), new Vector2(470, 200), 28,
            Color.White, TextAnchor.UpperLeft);
        preview.routeText = MenuUi.Label("RouteText", brief.transform, "", new Vector2(0, 140), new Vector2(470, 40), 22, MenuUi.Mist);

        MenuUi.Panel(MenuUi.Node("LegendPlate", canvas, new Vector2(-270, 248), new Vector2(640, 34)), MenuUi.Slate, false);
        MenuUi.Label("Legend", canvas, "Green: start    Red: end    White: stations", new Vector2(-270, 248), new Vector2(640, 30), 20,
            MenuUi.Mist);
        var choose = MenuUi.Button("ChooseTrain", canvas, "Choose train", new Vector2(345, 215), new Vector2(340, 76), MenuUi.Go,
            preview.ChooseTrain, 34);
        var back = MenuUi.Button("OnBtnBack", canvas, "Back", new Vector2(110, -60), new Vector2(180, 60), MenuUi.Steel, preview.OnBtnBack,
            28, new Vector2(0f, 1f));

        var keys = go.AddComponent<MenuKeys>();
        keys.backButtons = [back];
        keys.confirmButtons = [choose];

        new GameObject("ShowSmartBanner").AddComponent<ShowSmartBanner>();
        AdsUi.Services();
    }
}
