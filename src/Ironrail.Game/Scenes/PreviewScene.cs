/*
 * Lays out the level briefing page and hands its empty parts to a LevelPreview component. Build
 * makes that component first, since the two buttons call its methods, then stores the title, route
 * image, briefing and route labels in its fields. The labels start blank and the image without a
 * picture, so the page has no level content until the component supplies it.
 */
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
        UiKit.SceneBasics();
        var go = new GameObject("LevelPreview");
        UiKit.ClickSource(go);
        var preview = go.AddComponent<LevelPreview>();
        preview.buttonSound = GameSounds.Get(GameSounds.Click);

        var canvas = UiKit.Canvas("Canvas");
        UiKit.Backdrop(canvas, scenery: 5, train: TrainModels.Ironclad);
        preview.titleText = UiKit.Label("Title", canvas, "", new Vector2(0, 70), new Vector2(1100, 70), 54, UiKit.Amber, bold: true,
            anchor: new Vector2(0.5f, 0f));

        var mapFrame = UiKit.Node("RouteFrame", canvas, new Vector2(-270, 10), new Vector2(640, 430));
        UiKit.Panel(mapFrame, UiKit.Steel, false);
        var map = UiKit.Fill("Route", mapFrame.transform, 10f);
        preview.routeImage = UiKit.Panel(map, Color.White, false);
        // The route picture keeps its proportions inside the frame, so a map of another shape
        // leaves steel showing at the edges instead of being stretched.
        preview.routeImage.preserveAspect = true;

        var brief = UiKit.Node("Briefing", canvas, new Vector2(345, -20), new Vector2(520, 360));
        UiKit.Panel(brief, UiKit.Slate, false);
        UiKit.Label("BriefingTitle", brief.transform, "Briefing", new Vector2(0, -140), new Vector2(480, 44), 32, UiKit.Amber, bold: true);
        preview.briefingText = UiKit.Label("BriefingText", brief.transform, "", new Vector2(0, -10), new Vector2(470, 200), 28,
            Color.White, TextAnchor.UpperLeft);
        preview.routeText = UiKit.Label("RouteText", brief.transform, "", new Vector2(0, 140), new Vector2(470, 40), 22, UiKit.Mist);

        // The plate comes before the legend so that the text is drawn over it. The route frame
        // ends at 10 + 215 = 225 and the plate starts at 248 - 17 = 231, which leaves a gap of 6.
        UiKit.Panel(UiKit.Node("LegendPlate", canvas, new Vector2(-270, 248), new Vector2(640, 34)), UiKit.Slate, false);
        UiKit.Label("Legend", canvas, "Green: start    Red: end    White: stations", new Vector2(-270, 248), new Vector2(640, 30), 20,
            UiKit.Mist);
        var choose = UiKit.Button("ChooseTrain", canvas, "Choose train", new Vector2(345, 215), new Vector2(340, 76), UiKit.Go,
            preview.ChooseTrain, 34);
        var back = UiKit.Button("OnBtnBack", canvas, "Back", new Vector2(110, -60), new Vector2(180, 60), UiKit.Steel, preview.OnBtnBack,
            28, new Vector2(0f, 1f));

        var keys = go.AddComponent<MenuKeys>();
        // These are the same buttons the mouse uses, so keys and clicks lead to the same methods.
        keys.backButtons = [back];
        keys.confirmButtons = [choose];

        new GameObject("ShowSmartBanner").AddComponent<ShowSmartBanner>();
        AdsUi.Services();
    }
}
