/*
 * Builds the choosing screen before play: trains on a 3D turntable, a robot panel over them and a
 * loading panel. Build runs once from top to bottom; the selection component is made first so that
 * buttons can bind to its methods, and gets its models, cards and loading panel near the end. Each
 * 3D model hangs under a UI node, so switching the node switches the model. Trains and robots
 * share one spot in the yard, so BuildRobotPanel leaves its panel off and PanelSwitch is given the
 * train area to hide.
 */
using Ironrail.Game.Hud;
using Ironrail.Game.Menus;
using Ironrail.Game.Promo;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Train;

namespace Ironrail.Game.Scenes;

/// <summary>"PlayerSelection": the train stepper (model, companion card), the robot stepper, and the wait before play.</summary>
internal static class PlayerSelectionScene
{
    /// <summary>The three trains in the order of "SelectedHorse".</summary>
    public static readonly (string Name, string Kind, string Colour)[] Trains =
    [
        ("Ironclad", "Heavy freight locomotive", "#C8402F"),
        ("Comet", "High-speed express", "#2F7FD0"),
        ("Thunderbolt", "City commuter unit", "#3FA35A"),
    ];

    /// <summary>
    /// The names must match RobotModels.Schemes exactly: Build there falls back to the first
    /// scheme, so a misspelt name would show a Vanguard under the wrong label.
    /// </summary>
    public static readonly (string Name, string Colour)[] Robots =
    [
        ("Vanguard", "#D0A030"), ("Striker", "#C8402F"), ("Bulwark", "#6A7A90"), ("Sentinel", "#3FA3A0"),
    ];

    public const string ControlsTip =
        "Controls: W / S or Up / Down set the train's speed. T transforms. Robot: WASD to move, mouse to look, " +
        "Space jump, left mouse or F punch, E kick, C crouch, Shift sprint. Esc pauses.";

    public static void Build(Scene scene)
    {
        UiKit.SceneBasics();
        var horseGo = new GameObject("HorseSelection");
        UiKit.ClickSource(horseGo);
        // Its lists and loading panel are assigned only at the end of Build, so nothing in between
        // may rely on them.
        var horse = horseGo.AddComponent<HorseSelection>();
        horse.buttonSound = GameSounds.Get(GameSounds.Click);

        var spot = MenuBackdrop.Yard();
        var canvas = UiKit.Canvas("Canvas");
        UiKit.Backdrop(canvas, scenery: 0);
        UiKit.Label("Title", canvas, "Choose your train", new Vector2(0, 70), new Vector2(1000, 70), 56, UiKit.Amber, bold: true,
            anchor: new Vector2(0.5f, 0f));

        var area = UiKit.Fill("TrainArea", canvas);
        var stage = UiKit.Node("Stage", area.transform, new Vector2(0, -60), new Vector2(700, 260));
        // The stage is a window onto the yard's turntable, where the 3D train stands.
        UiKit.Panel(stage, Color.Clear, false);
        // The hint sits on its own plate above the turntable, clear of where the train rolls out.
        var hintPlate = UiKit.Node("StageHint", area.transform, new Vector2(0, -225), new Vector2(440, 44));
        UiKit.Panel(hintPlate, UiKit.Slate, false);
        UiKit.Label("StageHintText", hintPlate.transform, "Bringing the train out...", Vector2.Zero, new Vector2(420, 40), 26,
            Color.White, bold: true);
        // Both arrays run parallel to Trains: models[i] and cards[i] belong to Trains[i]. They are
        // kept apart because a card and its model appear at different times.
        var models = new GameObject?[Trains.Length];
        var cards = new GameObject?[Trains.Length];
        for (int i = 0; i < Trains.Length; i++)
        {
            var t = Trains[i];
            var colour = Color.FromHex(t.Colour);
            // The train model on the turntable; the selection shows it three seconds after its card.
            var model = UiKit.Node("Train_" + t.Name, stage.transform, Vector2.Zero, new Vector2(600, 250));
            var train = TrainModels.Build(t.Name, model.transform, spot);
            // At the default 18 degrees per second a full turn takes 20 seconds. The heading comes
            // from real time alone, so the trains share it and a newly shown one carries on where
            // the last one stood.
            train.AddComponent<Turntable>();
            ShowroomWheels(train.transform);
            models[i] = model;

            var card = UiKit.Node("Card_" + t.Name, area.transform, new Vector2(0, 135), new Vector2(700, 110));
            UiKit.Panel(card, UiKit.Steel, false);
            UiKit.Panel(UiKit.Node("Swatch", card.transform, new Vector2(-300, 0), new Vector2(60, 80)), colour, false);
            UiKit.Label("Name", card.transform, t.Name, new Vector2(40, -20), new Vector2(560, 50), 40, Color.White, TextAnchor.MiddleLeft,
                bold: true);
            UiKit.Label("Kind", card.transform, t.Kind, new Vector2(40, 28), new Vector2(560, 36), 24, UiKit.Mist, TextAnchor.MiddleLeft);
            UiKit.Label("Count", card.transform, (i + 1) + " / " + Trains.Length, new Vector2(270, -20), new Vector2(120, 40), 24,
                UiKit.Amber, TextAnchor.MiddleRight);
            // The companion car waits on the siding from the moment the card shows.
            var siding = ModelKit.Node("Siding_" + t.Name, card.transform, SidingSpot, new Vector3(0, 90, 0));
            // Placed at zero because the siding node already carries the position and the quarter
            // turn; being under the card, the car comes and goes with it.
            TrainModels.BuildCompanion(t.Name, siding.transform, Vector3.Zero);
            cards[i] = card;
        }
        var hint = hintPlate.AddComponent<HintWhileEmpty>();
        // The hint watches the same array that the selection receives as GOList. Its other half,
        // hiddenWhile, has to wait until the loading panel exists.
        hint.watched = models;
        UiKit.Button("ShowPrevious", area.transform, "<", new Vector2(-430, -60), new Vector2(90, 120), UiKit.Blue, horse.ShowPrevious, 56);
        UiKit.Button("ShowNext", area.transform, ">", new Vector2(430, -60), new Vector2(90, 120), UiKit.Blue, horse.ShowNext, 56);
        var confirm = UiKit.Button("ButtonNexLevel", area.transform, "Drive this train", new Vector2(0, 250), new Vector2(440, 76),
            UiKit.Go, horse.ButtonNexLevel, 34);
        // The confirm reports the choice as well.
        confirm.onClick.AddListener(() => analytics.instance.PlayerSelectionbtn());
        var back = UiKit.Button("ButtonBack", canvas, "Back", new Vector2(110, -60), new Vector2(180, 60), UiKit.Steel, horse.ButtonBack,
            28, new Vector2(0f, 1f));

        var switcher = horseGo.AddComponent<PanelSwitch>();
        UiKit.Button("ShowRobots", canvas, "Robot crew", new Vector2(-130, -60), new Vector2(220, 60), UiKit.Steel, switcher.Open, 26,
            new Vector2(1f, 1f));
        // The switch goes in so that the Done button can bind to its Close and the finished panel
        // can be stored in it; the button comes back for the menu keys below.
        var close = BuildRobotPanel(switcher, spot);
        switcher.pausedBeneath = horse;
        // The robot panel has a clear window in its middle, and the train models in this area
        // stand at the same spot, so they would show through among the robots.
        switcher.hiddenBeneath = area;

        var loading = UiKit.Loading(UiKit.Canvas("LoadingCanvas", 30), HorseSelection.LoadDelay, "Getting the train ready");
        var tip = UiKit.Node("Tip", loading.transform, new Vector2(0, 180), new Vector2(900, 130));
        UiKit.Panel(tip, UiKit.Slate, false);
        var tipText = UiKit.Label("TipText", tip.transform, "", Vector2.Zero, new Vector2(860, 110), 24, Color.White);
        tip.SetActive(false);
        var popUp = loading.AddComponent<PopUp>();
        popUp.pop_up_panel = tip;
        popUp.pop_up_text = tipText;
        popUp.text_to_show = KeyHints.ControlsTip(GameEngine.Current);

        hint.hiddenWhile = loading;
        horse.GOList = models;
        horse.GoList2 = cards;
        horse.loading = loading;

        var keys = horseGo.AddComponent<MenuKeys>();
        // Done stands before the screen's own button in both lists, so the robot panel on top
        // comes ahead of leaving or confirming the train beneath it.
        keys.backButtons = [close, back];
        keys.confirmButtons = [close, confirm];

        // The last screen before play: an interstitial on arrival.
        AdsUi.SelectionScreen(scene.buildIndex, interstitial: true);
        AdsUi.LoadingPanel(loading, BannerPostion.TopLeft);
        AdsUi.Services();
    }

    /// <summary>Where the companion car stands on the yard's siding (world units).</summary>
    private static readonly Vector3 SidingSpot = new(-13f, 0.85f, 15f);

    /// <summary>
    /// Builds the robot stepper on its own canvas, fills the switch's panel field and returns the
    /// Done button. The panel is left switched off.
    /// </summary>
    private static Button BuildRobotPanel(PanelSwitch switcher, Vector3 spot)
    {
        var overlay = UiKit.Canvas("RobotCanvas", 10);
        var panel = UiKit.Fill("RobotPanel", overlay);
        // The panel still takes every click; its dimming leaves a window in the middle of the box onto the turntable.
        UiKit.Panel(panel, Color.Clear);
        var box = UiKit.Node("Box", panel.transform, Vector2.Zero, new Vector2(820, 580));
        UiKit.Panel(box, Color.Clear);
        // This hole is exactly the box, and the frame's outer edge on the next line is the same
        // 820 by 580, so dimming and frame meet without a gap or an overlap.
        Ring(panel.transform, "Dim", Vector2.Zero, new Vector2(820, 580), new Vector2(4000, 4000), UiKit.Dim);
        Ring(box.transform, "Frame", Vector2.Zero, new Vector2(440, 380), new Vector2(820, 580), UiKit.Slate);
        UiKit.Label("Title", box.transform, "Robot crew", new Vector2(0, -250), new Vector2(700, 50), 40, UiKit.Amber, bold: true);
        var robot = panel.AddComponent<RobotSelection>();
        UiKit.ClickSource(panel);
        robot.buttonSound = GameSounds.Get(GameSounds.Click);
        var list = new GameObject?[Robots.Length];
        for (int i = 0; i < Robots.Length; i++)
        {
            var r = Robots[i];
            var card = UiKit.Node("Robot_" + r.Name, box.transform, new Vector2(0, 10), new Vector2(400, 400));
            // Stands the robot slightly above and in front of the turntable's spot. Its origin is
            // at its feet, so the scaling below makes it about 6.6 units tall without sinking it.
            var robotModel = RobotModels.Build(r.Name, card.transform, spot + new Vector3(0, 0.35f, -3f));
            robotModel.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
            var turn = robotModel.AddComponent<Turntable>();
            turn.startAngle = 180f; // facing the camera
            // With a swing set, speed drives the phase of a sine: the heading is 180 + 40 *
            // sin(30° * t), so it rocks between 140 and 220 degrees once every 12 seconds.
            turn.swing = 40f;
            turn.speed = 30f;
            UiKit.Panel(UiKit.Node("NamePlate", card.transform, new Vector2(0, 160), new Vector2(300, 48)), UiKit.Slate, false);
            UiKit.Label("Name", card.transform, r.Name, new Vector2(0, 160), new Vector2(380, 50), 36, Color.White, bold: true);
            list[i] = card;
        }
        robot.GOList = list;
        UiKit.Button("ShowPrevious", box.transform, "<", new Vector2(-330, 10), new Vector2(80, 110), UiKit.Blue, robot.ShowPrevious, 52);
        UiKit.Button("ShowNext", box.transform, ">", new Vector2(330, 10), new Vector2(80, 110), UiKit.Blue, robot.ShowNext, 52);
        var close = UiKit.Button("Close", box.transform, "Done", new Vector2(0, 240), new Vector2(240, 64), UiKit.Go, switcher.Close, 30);
        switcher.panel = panel;
        // Switched off last, which also hides the 3D robots, as they hang under the panel's cards.
        panel.SetActive(false);
        return close;
    }

    /// <summary>Four panels around a hole: the part of an <paramref name="outer"/> rectangle outside an <paramref name="inner"/> one.</summary>
    private static void Ring(Transform parent, string name, Vector2 centre, Vector2 inner, Vector2 outer, Color color)
    {
        // For the frame, 820 by 580 around 440 by 380, side is 190 and cap is 100. The top strip
        // is then centred at y = -240 and the left one at x = -315. The outer size must not be
        // smaller than the inner one, or the strips get negative sizes.
        float side = (outer.X - inner.X) / 2f, cap = (outer.Y - inner.Y) / 2f;
        // Y grows downwards, so the top strip takes the negative offset. Top and bottom span the
        // full outer width and own the corners; the sides are only as high as the hole, so a
        // see-through colour is not laid twice.
        UiKit.Panel(UiKit.Node(name + "Top", parent, centre + new Vector2(0, -(inner.Y + cap) / 2f), new Vector2(outer.X, cap)), color, false);
        UiKit.Panel(UiKit.Node(name + "Bottom", parent, centre + new Vector2(0, (inner.Y + cap) / 2f), new Vector2(outer.X, cap)), color, false);
        UiKit.Panel(UiKit.Node(name + "Left", parent, centre + new Vector2(-(inner.X + side) / 2f, 0), new Vector2(side, inner.Y)), color, false);
        UiKit.Panel(UiKit.Node(name + "Right", parent, centre + new Vector2((inner.X + side) / 2f, 0), new Vector2(side, inner.Y)), color, false);
    }

    /// <summary>The train on show turns its wheels slowly on the turntable's rollers: each wheel sits on a hub spinning about the axle.</summary>
    private static void ShowroomWheels(Transform train)
    {
        var wheels = new List<Transform>();
        // The wheels are gathered before any is moved, because giving them new parents while
        // walking the children would change the lists being walked.
        Collect(train, wheels);
        foreach (var w in wheels)
        {
            // The hub takes over the wheel's place and the wheel moves to the hub's centre,
            // keeping its own tilt and scale. A wheel at (1, 0.5, 2) gives a hub there and itself
            // goes to zero, so it spins in place instead of circling the hub.
            var hub = ModelKit.Node("Tire_" + w.gameObject.name, w.parent, w.localPosition);
            w.SetParent(hub.transform, false);
            w.localPosition = Vector3.Zero;
            hub.AddComponent<TireRotate>().speed = 40f;
        }
    }

    /// <summary>
    /// Searches below t, not t itself, for names starting with "Wheel", case included. It does not
    /// look inside a match: a wheel part nested in another would get a second hub and turn twice.
    /// </summary>
    private static void Collect(Transform t, List<Transform> into)
    {
        foreach (var c in t.Children)
        {
            if (c.gameObject.name.StartsWith("Wheel", StringComparison.Ordinal)) into.Add(c);
            else Collect(c, into);
        }
    }
}
