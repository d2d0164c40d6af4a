/*
 * Drives real screens at several window sizes and collects the buttons whose centre click would
 * land on something else. Unreachable does the check for one screen and uses DrawnAt to tell
 * buttons behind an open dialog from those on top. The two walk tests go from screen to screen by
 * clicks, so each step relies on what the one before left open, and they assert only at the end so
 * that a failure lists the misses of the whole walk. The last test checks the scripted press
 * itself on a small canvas.
 */
using Ironrail.Game.Robot;

namespace Ironrail.Game.Tests.Regression;

/// <summary>
/// Every button a screen shows takes a click at its centre: nothing drawn over it swallows the click. Walked over
/// the menus, the briefing, the HUD of the train and of the robot, the pause panel and its options, and every
/// dialog card, at the smallest, the reference and a full-HD window.
/// </summary>
public sealed class ButtonReachTests
{
    /// <summary>
    /// The smallest size is 4:3 and the other two are 16:9, so the layouts are tried in both
    /// shapes.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 640, 480 }, { 1280, 720 }, { 1920, 1080 } };

    /// <summary>
    /// The active, interactable buttons of the screen's top layer that a click at their centre cannot reach, with
    /// what is in the way. Buttons drawn under an open dialog's full-window backdrop are the dialog's to block.
    /// </summary>
    private static List<string> Unreachable(MenuTestKit k, string screen)
    {
        var ui = UiSystem.For(k.Engine);
        var elements = ui.Layout();
        // Ends as the index of the last drawn element that takes clicks and fills the window,
        // since a later match overwrites an earlier one; -1 means no dialog is open. The half-unit
        // slack absorbs rounding in the scaled layout.
        int modal = -1;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            var r = e.ScreenRect;
            if (e.Graphic.raycastTarget && r.x <= 0.5f && r.y <= 0.5f && r.x + r.width >= k.Engine.ScreenWidth - 0.5f && r.y + r.height >= k.Engine.ScreenHeight - 0.5f)
                modal = i;
        }
        var backdrop = modal >= 0 ? elements[modal].Graphic.transform : null;
        var missed = new List<string>();
        int seen = 0;
        foreach (var b in EngineObject.FindObjectsOfType<Button>())
        {
            if (!b.isActiveAndEnabled || !b.interactable) continue;
            // With the backdrop at index 12, a button outside it first drawn at 5 is skipped and
            // one at 20 is checked. A button that draws nothing gets -1 and is skipped too.
            // Children of the backdrop are checked wherever they are drawn.
            if (backdrop != null && !b.transform.IsChildOf(backdrop) && DrawnAt(elements, b) < modal) continue;
            seen++;
            if (!ui.ReachableAtCentre(b, out var why)) missed.Add($"{screen}: '{b.name}' is {why}");
        }
        // Without this, a screen that failed to appear would return an empty list and pass.
        Assert.True(seen > 0, $"{screen} shows no button at all");
        return missed;
    }

    /// <summary>Where the button's own drawing (or its first drawn child) sits in the drawing order.</summary>
    private static int DrawnAt(IReadOnlyList<UiElement> elements, Button b)
    {
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].Graphic.transform.IsChildOf(b.transform)) return i;
        return -1;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryMenuButtonTakesAClickAtItsCentre(int width, int height)
    {
        using var k = new MenuTestKit();
        k.Engine.ScreenWidth = width;
        k.Engine.ScreenHeight = height;
        // Progress is stored before the first scene loads, because Unreachable passes over buttons
        // that are not interactable, and whatever stayed locked would go unchecked.
        k.T.Prefs.SetInt("Tank1", 5);
        k.T.Prefs.SetInt("Tank2", 5);
        k.T.Prefs.SetInt("Tank3", 5);
        k.T.Prefs.SetInt("LevelOpen", 3);
        var missed = new List<string>();

        // The consent page shows only while ConsentAd is unset, so it is visited before that key
        // is written.
        k.Load("Startup");
        k.T.Step(3);
        missed.AddRange(Unreachable(k, "consent page"));

        k.T.Prefs.SetInt("ConsentAd", 1);
        foreach (var scene in new[] { "MainMenu", "MissionSelection", "MissionOne", "MissionTwo", "MissionThree", "PrewScene 1", "PlayerSelection" })
        {
            k.Load(scene);
            k.T.Step(3);
            missed.AddRange(Unreachable(k, scene));
        }

        k.Load("MainMenu");
        k.T.Step(3);
        // MenuTestKit.Click calls the handler directly and does not look at what covers the
        // button; reach is tested by Unreachable alone.
        k.Click("OptionsBtn");
        missed.AddRange(Unreachable(k, "main menu options"));
        k.Click("OptionsBack");
        k.Click("Exit");
        missed.AddRange(Unreachable(k, "main menu quit question"));

        Assert.True(missed.Count == 0, string.Join("\n", missed));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryGameplayButtonTakesAClickAtItsCentre(int width, int height)
    {
        using var k = new MenuTestKit();
        var t = k.T;
        k.Engine.ScreenWidth = width;
        k.Engine.ScreenHeight = height;
        t.Prefs.SetInt("ConsentAd", 1);
        var missed = new List<string>();

        t.LoadGameplay(2);
        // The Play button of a level other than 0 needs about 1.1 s to appear.
        t.Run(1.2f);
        missed.AddRange(Unreachable(k, "briefing"));
        k.Click("PlayButton");
        t.Run(0.5f);
        missed.AddRange(Unreachable(k, "train HUD"));

        k.Click("PauseBtn");
        missed.AddRange(Unreachable(k, "pause panel"));
        k.Click("OptionsBtn");
        missed.AddRange(Unreachable(k, "pause options"));
        k.Click("OptionsBack");
        k.Click("SupportBreak");
        missed.AddRange(Unreachable(k, "commercial break"));
        k.Click("closeCAdds");

        var f = EngineObject.FindObjectOfType<Transformation>()!;
        f.TransFormBack();
        t.Run(2f);
        // Proves the change out of the train has finished, so that the next check sees the robot's
        // HUD and not the train's again.
        Assert.False(GlobalValue.isTrain);
        missed.AddRange(Unreachable(k, "robot HUD"));

        GameManager.instance.OnSuccessRate();
        missed.AddRange(Unreachable(k, "rate prompt"));
        k.Click("OnLater");
        missed.AddRange(Unreachable(k, "success card"));

        // A level's first card is final, so the failure card needs a freshly loaded level after
        // the win above.
        t.LoadGameplay(1);
        t.Run(1.2f);
        k.Click("PlayButton");
        GameDialogs.instance.Dia_Failed();
        t.Step();
        missed.AddRange(Unreachable(k, "failure card"));

        Assert.True(missed.Count == 0, string.Join("\n", missed));
    }

    [Fact]
    public void AScriptedPressOfACoveredButtonFailsAndNamesWhatCoversIt()
    {
        using var t = new GameTestEngine();
        t.Load(() =>
        {
            var canvas = Scenes.UiKit.Canvas("C", 0);
            // Under spans -100 to 100 and Over, built later, -60 to 60: Under's centre is covered
            // although its edges still show. Apart spans 240 to 360 and touches neither.
            Scenes.UiKit.Button("Under", canvas, "UNDER", Vector2.Zero, new Vector2(200f, 60f), Scenes.UiKit.Blue, () => { });
            Scenes.UiKit.Button("Over", canvas, "OVER", Vector2.Zero, new Vector2(120f, 60f), Scenes.UiKit.Blue, () => { });
            Scenes.UiKit.Button("Apart", canvas, "APART", new Vector2(300f, 0f), new Vector2(120f, 60f), Scenes.UiKit.Blue, () => { });
        });
        t.Step();
        var ui = t.Engine.Services.Get<IUiAutomation>()!;
        Assert.False(ui.ClickButton("Under", out var why));
        Assert.Equal("'Under' is covered by 'Over'", why);
        Assert.True(ui.ClickButton("Over", out _));
        Assert.True(ui.ClickButton("Apart", out _));
    }
}
