using Ironrail.Game.Menus;

namespace Ironrail.Game.Tests.Behavior;

/// <summary>Mouse, keyboard and gamepad each reach every screen's buttons on their own.</summary>
public sealed class DesktopInputTests : IDisposable
{
    private readonly MenuTestKit k = new();

    public void Dispose() => k.Dispose();

    private static MenuFocus Focus => EngineObject.FindObjectOfType<MenuFocus>()!;

    private static Vector2 Centre(string name)
    {
        var r = EngineObject.FindObjectsOfType<Button>().First(b => b.name == name && b.isActiveAndEnabled).GetComponent<RectTransform>()!.rect;
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }

    private void Pad(PadButton b)
    {
        k.Engine.Input.PushPadButton(b, true);
        k.T.Step();
        k.Engine.Input.PushPadButton(b, false);
        k.T.Step();
    }

    [Fact]
    public void APressAndReleaseWithinOneFrameClicks()
    {
        k.T.LoadGameplay(1);
        k.T.Run(1.2f);
        UiSystem.For(k.Engine).ClickAt(Centre("PlayButton"));
        k.T.Step();
        Assert.False(k.Object("BriefingPanel").activeSelf);
        Assert.True(GameDialogs.instance.PauseBtn.activeSelf);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterOrSpaceStartsPlayOnTheBriefing(Key key)
    {
        k.T.LoadGameplay(1);
        k.T.Run(1.2f);
        k.Key(key);
        Assert.False(k.Object("BriefingPanel").activeSelf);
        Assert.True(GameDialogs.instance.PauseBtn.activeSelf);
    }

    /// <summary>Moves the focus with Tab until it is on that button; fails when Tab never gets there.</summary>
    private HashSet<string> TabTo(string name)
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            k.Key(Key.Tab);
            var f = Focus.Focused;
            Assert.NotNull(f);
            seen.Add(f!.name);
            if (f.name == name) return seen;
        }
        throw new Xunit.Sdk.XunitException($"Tab never reached '{name}' in {k.ActiveScene}; it visited {string.Join(", ", seen)}");
    }

    /// <summary>From a first start to the pause panel and back into play, pressing only keys.</summary>
    [Fact]
    public void EveryMenuCanBeWalkedWithTheKeyboardAlone()
    {
        k.WriteShippedPictures();
        k.Load("Startup");
        k.T.Run(0.5f);
        TabTo("On_consentokbutton");
        k.Key(Key.Enter);
        k.T.Run(6.2f);
        Assert.Equal("MainMenu", k.ActiveScene);
        // The main menu: Tab visits several buttons, Shift+Tab steps back, and the ring shows on the focus.
        var menu = TabTo("OptionsBtn");
        TabTo("Play");
        Assert.True(k.Object("FocusRing").activeInHierarchy);
        k.Key(Key.Down);
        var next = Focus.Focused!.name;
        k.Key(Key.Up);
        Assert.Equal("Play", Focus.Focused!.name);
        Assert.NotEqual("Play", next);
        k.Key(Key.Enter);
        k.T.Run(1f);
        Assert.Equal("MissionSelection", k.ActiveScene);
        // Each screen on: Tab to its button, Enter, wait for the next screen.
        foreach (var (button, wait, screen) in new[] { ("MissionOne", 1f, "MissionOne"), ("OnBtnLevel1", 1.5f, "PlayerSelection"), ("ButtonNexLevel", 11f, "Gameplay") })
        {
            TabTo(button);
            k.Key(Key.Enter);
            k.T.Run(wait);
            Assert.Equal(screen, k.ActiveScene);
        }
        k.T.Run(5.5f);
        k.Key(Key.Enter);
        Assert.True(GameDialogs.instance.PauseBtn.activeSelf);
        // In play the arrows drive the train: no focus moves.
        k.Key(Key.Down);
        Assert.Null(Focus.Focused);
        k.Key(Key.Escape);
        Assert.True(GameDialogs.instance.pausedPanel.activeSelf);
        // Only the pause card's buttons are reachable, not the HUD's under it.
        var pause = TabTo("OnTapResume");
        Assert.DoesNotContain("PauseBtn", pause);
        k.Key(Key.Enter);
        Assert.False(GameDialogs.instance.pausedPanel.activeSelf);
        Assert.True(GameDialogs.instance.PauseBtn.activeSelf);
        Assert.True(menu.Count > 1);
    }

    /// <summary>Presses an arrow key and returns the focused button's centre and name.</summary>
    private (Vector2 At, string Name) Arrow(Key key)
    {
        k.Key(key);
        var f = Focus.Focused;
        Assert.NotNull(f);
        var r = f!.GetComponent<RectTransform>()!.rect;
        return (new Vector2(r.x + r.width / 2f, r.y + r.height / 2f), f.name);
    }

    [Fact]
    public void TheArrowKeysMoveTheFocusTheWayPressedAndReachOptionsFromTheMainMenu()
    {
        k.T.Prefs.SetInt("ConsentAd", 1);
        k.Load("MainMenu");
        k.T.Run(1f);
        // The first press puts the ring on the main button; each further Down lands lower down, on OPTIONS at last.
        var (at, name) = Arrow(Key.Down);
        Assert.Equal("Play", name);
        var visited = new List<string> { name };
        for (int i = 0; i < 6 && name != "OptionsBtn"; i++)
        {
            var (next, nextName) = Arrow(Key.Down);
            Assert.True(next.Y > at.Y, $"Down went from {name} up to {nextName}");
            Assert.False(MenuFocus.IsPromotion(Focus.Focused!), $"Down reached the promotion {nextName}");
            (at, name) = (next, nextName);
            visited.Add(name);
        }
        Assert.Equal(["Play", "Continue", "FeedBack", "Exit", "OptionsBtn"], visited);
        // Up walks back the same way; Right and Left move across a row.
        Assert.Equal("Exit", Arrow(Key.Up).Name);
        Assert.Equal("FeedBack", Arrow(Key.Up).Name);
        Assert.Equal("MoreGames", Arrow(Key.Right).Name);
        // Right of the last button in the row lie the promotion icon and the corner's policy button: not the promotion.
        var right = Arrow(Key.Right);
        Assert.False(MenuFocus.IsPromotion(Focus.Focused!), $"Right reached the promotion {right.Name} before the screen's own buttons");
    }

    [Fact]
    public void TabReachesThePromotionsOnlyAfterEveryOtherButton()
    {
        k.T.Prefs.SetInt("ConsentAd", 1);
        k.Load("MainMenu");
        k.T.Run(1f);
        var order = new List<Button>();
        for (int i = 0; i < 30; i++)
        {
            k.Key(Key.Tab);
            var f = Focus.Focused!;
            if (order.Contains(f)) break;
            order.Add(f);
        }
        // The ring starts on the main button and wraps round: the promotions are one run at the end of the round,
        // after OPTIONS, and what follows them is the first of the screen's own buttons again.
        int firstPromo = order.FindIndex(MenuFocus.IsPromotion);
        Assert.True(firstPromo > 0, "no promotion was reachable by Tab on the main menu");
        int promos = order.Count(MenuFocus.IsPromotion);
        Assert.All(order.Skip(firstPromo).Take(promos), b => Assert.True(MenuFocus.IsPromotion(b), $"{b.name} came among the promotions"));
        Assert.Contains(order.Take(firstPromo), b => b.name == "OptionsBtn");
        Assert.All(order.Skip(firstPromo + promos), b => Assert.True(b.GetComponent<RectTransform>()!.rect.y < 250f, $"{b.name} came after the promotions"));
    }

    [Fact]
    public void LosingTheWindowsFocusPausesPlayAndTheKeysWorkAgainOnReturn()
    {
        k.T.StartPlay(1);
        k.Engine.Input.PushKey(Key.W, true);
        k.T.Run(2f);
        var clock = k.Object("TimeTM").GetComponent<Text>()!;
        // The window goes away (another window, or minimised): the held key is let go and play pauses.
        k.Engine.Input.PushReleaseAll();
        k.T.Step();
        Assert.True(GameDialogs.instance.pausedPanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(k.Engine.Input.GetKey(Key.W));
        string stopped = clock.text;
        k.T.Run(3f);
        Assert.Equal(stopped, clock.text);
        // Back in the window, a key works at once (no click needed first): Escape resumes.
        k.Key(Key.Escape);
        Assert.False(GameDialogs.instance.pausedPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // Losing the focus again while paused or on a card leaves them as they are.
        k.Key(Key.Escape);
        k.Engine.Input.PushReleaseAll();
        k.T.Step();
        Assert.True(GameDialogs.instance.pausedPanel.activeSelf);
        k.Key(Key.Escape);
        GameDialogs.instance.Dia_Failed();
        k.Engine.Input.PushReleaseAll();
        k.T.Step();
        Assert.False(GameDialogs.instance.pausedPanel.activeSelf);
    }

    [Fact]
    public void TheGamepadAloneMovesTheFocusAndPresses()
    {
        k.T.Prefs.SetInt("ConsentAd", 1);
        k.Load("MainMenu");
        k.T.Step(2);
        for (int i = 0; i < 20 && Focus.Focused?.name != "Play"; i++) Pad(PadButton.DpadDown);
        Assert.Equal("Play", Focus.Focused?.name);
        Pad(PadButton.South);
        k.T.Run(1f);
        Assert.Equal("MissionSelection", k.ActiveScene);
        Pad(PadButton.East);
        k.T.Run(1f);
        Assert.Equal("MainMenu", k.ActiveScene);
    }

    [Fact]
    public void TheCrosshairShowsWhileTheRobotIsOutAndTheHealthLabelFollowsTheForm()
    {
        k.T.StartPlay(1);
        Assert.False(k.Object("Crosshair").activeInHierarchy);
        EngineObject.FindObjectOfType<Ironrail.Game.Robot.Transformation>()!.TransFormBack();
        k.T.Run(4f);
        Assert.False(GlobalValue.isTrain);
        Assert.True(k.Object("Crosshair").activeInHierarchy);
        Assert.Contains(EngineObject.FindObjectsOfType<Text>(), t => t.name == "HealthLabel" && t.isActiveAndEnabled && t.text.StartsWith("ROBOT", StringComparison.Ordinal));
    }

    /// <summary>F3's label shows the host's own frame figures and lies clear of every HUD part, in either form.</summary>
    [Fact]
    public void TheFrameTimeLabelShowsTheHostsFiguresClearOfTheHud()
    {
        k.T.StartPlay(1);
        var stats = new Ironrail.Engine.Platform.FrameStats();
        k.Engine.Services.Set(stats);
        stats.Record(16.7, 1.0, 4.0, 11.7, 0);
        k.Engine.Input.PushKey(Key.F3, true);
        k.T.Step();
        k.Engine.Input.PushKey(Key.F3, false);
        k.T.Step();
        AssertClearOfHud(stats.Summary);

        EngineObject.FindObjectOfType<Ironrail.Game.Robot.Transformation>()!.TransFormBack();
        k.T.Run(4f);
        Assert.False(GlobalValue.isTrain);
        AssertClearOfHud(stats.Summary);
    }

    private void AssertClearOfHud(string text)
    {
        var labels = k.Engine.Services.Get<GuiFrame>()!.Labels;
        Assert.NotEmpty(labels);
        foreach (var label in labels) AssertClearOfHud(text, label);
    }

    private void AssertClearOfHud(string text, GuiLabel label)
    {
        Assert.Equal(text, label.Text);
        var r = label.Rect;
        // The text stays inside its box (its font no taller than the box), and the box is on screen and long enough for the line.
        Assert.True(label.FontSize <= r.height && r.y >= 0f && r.y + r.height <= k.Engine.ScreenHeight && r.width > 400f, $"label of {label.FontSize} px at {r}");
        foreach (var e in UiSystem.For(k.Engine).Layout())
        {
            var o = e.ScreenRect;
            if (!e.Graphic.isActiveAndEnabled || e.Graphic.drawColor.a <= 0f) continue;
            bool overlaps = r.x < o.x + o.width && o.x < r.x + r.width && r.y < o.y + o.height && o.y < r.y + r.height;
            Assert.False(overlaps, $"the frame-time label {r} overlaps {e.Graphic.name} at {o}");
        }
    }

    /// <summary>The time-up banner is a control: pressing it (or its Enter) opens the time-up card without the 5 s wait.</summary>
    [Fact]
    public void PressingTheTimeUpBannerOpensTheFailureCardAtOnce()
    {
        k.T.StartPlay(1);
        EngineObject.FindObjectOfType<TimeController>()!.timeToCompleteLevel = 0.5f;
        k.T.Run(1f);
        Assert.True(k.Object("TimeUpBanner").activeSelf);
        Assert.False(GameDialogs.instance.failedPanel.activeSelf);
        UiSystem.For(k.Engine).ClickAt(Centre("TimeUpBanner"));
        k.T.Step();
        Assert.True(GameDialogs.instance.failedPanel.activeSelf);
        Assert.Equal(1, k.T.Count("level_failed_TimesUp!!_1"));
        Assert.Equal(0f, Time.timeScale);
    }
}
