/*
 * Builds the settings panel and keeps it in step with the stored options. Attach lays out the
 * controls once, hidden, and hands them to an OptionsView on the same panel, whose fields must be
 * set before the panel is first switched on. The opening button switches the panel on and calls
 * Refresh, which fills the controls from GameOptions. From then on a changed setting is written to
 * GameOptions first, pushed to the engine or live objects where needed, and then ShowValues
 * redraws the texts. Rebinding a key spans frames: Capture marks the waiting action and Update
 * takes the next key.
 */
using System.Globalization;
using Ironrail.Engine.Platform;
using Ironrail.Game.Hud;
using static Ironrail.Game.Scenes.UiKit;

namespace Ironrail.Game.Scenes;

/// <summary>
/// The options panel and the button that opens it: music and effects volume, mouse sensitivity, invert look,
/// the train gun's aim assist, the frame-time label, full screen, window size, the frame rate, and every action's key (click one,
/// then press the new key). Each change is stored at once (<see cref="GameOptions"/>) and takes effect at once.
/// </summary>
internal static class OptionsPanel
{
    /// <summary>
    /// Adds the "OPTIONS" button under <paramref name="buttonParent"/> and the hidden panel it opens, on a canvas of
    /// its own or inside <paramref name="panelParent"/> (a dialog, so that leaving the dialog closes it too).
    /// Returns the panel's back button (a menu's Escape key presses it first).
    /// </summary>
    public static Button Attach(Transform buttonParent, Vector2 pos, Vector2 size, Vector2? anchor = null, Vector2? pin = null, Transform? panelParent = null)
    {
        var host = panelParent ?? Canvas("OptionsCanvas", 25);
        var panel = Cover("OptionsPanel", host, Dim, blocksPointer: true, active: false);
        // The view joins while the panel is still off: its Awake wires the sliders, and those
        // exist only once the rows below are built.
        var view = panel.AddComponent<OptionsView>();
        // Like the privacy policy, a settings screen: no banner or ad icon over it while it is open.
        panel.AddComponent<AdsQuietWhileOpen>();
        var card = Box("Card", panel.transform, Vector2.Zero, new Vector2(1160f, 640f), Slate.WithAlpha(1f), pin: Center);
        var c = card.transform;
        Label("Title", c, "OPTIONS", new Vector2(0f, 18f), new Vector2(600f, 56f), 44, Gold, TextAnchor.MiddleCenter, bold: true, pin: TopCenter);

        // Left column: sound, mouse, display.
        float y = 100f;
        // Each row call moves y down by RowPitch through the ref, so the order of the calls is the
        // order on screen: the sliders land at 100, 142 and 184, the first switch at 226.
        view.music = SliderRow(c, "Music volume", "MusicSlider", ref y, 0f, 100f, out view.musicValue);
        view.effects = SliderRow(c, "Effects volume", "EffectsSlider", ref y, 0f, 100f, out view.effectsValue);
        view.sensitivity = SliderRow(c, "Mouse sensitivity", "SensitivitySlider", ref y, 10f, 300f, out view.sensitivityValue);
        view.invert = SwitchRow(c, "Invert look", "InvertLook", ref y, view.ToggleInvert);
        view.aimAssist = SwitchRow(c, "Train gun aim assist", "AimAssist", ref y, view.ToggleAimAssist);
        view.frameTime = SwitchRow(c, "Frame time (F3)", "FrameTime", ref y, view.ToggleFrameTime);
        view.fullscreen = SwitchRow(c, "Full screen (F11)", "Fullscreen", ref y, view.ToggleFullscreen);
        view.windowSize = SwitchRow(c, "Window size", "WindowSize", ref y, view.NextWindowSize);
        view.frameRate = SwitchRow(c, "Frame rate", "FrameRate", ref y, view.NextFrameRate);
        view.touchControls = SwitchRow(c, "On-screen controls", "TouchControls", ref y, view.ToggleTouchControls);
        view.cameraKick = SwitchRow(c, "Camera kick on hits", "CameraKick", ref y, view.ToggleCameraKick);

        // Right column: the keys.
        Label("KeysTitle", c, "KEYS  (click, then press a key)", new Vector2(310f, 90f), new Vector2(500f, 34f), 22, Amber, TextAnchor.MiddleLeft, bold: true, pin: TopCenter);
        var keys = new List<Button>();
        // Row i belongs to GameOptions.Bindings[i], and ShowValues relies on that pairing when it
        // labels keys[i]. Rows are 36 apart for buttons 34 high: i = 0 sits at 128, i = 1 at 164.
        for (int i = 0; i < GameOptions.Bindings.Length; i++)
        {
            var b = GameOptions.Bindings[i];
            float ry = 128f + i * 36f;
            Label("Caption_" + b.Id, c, b.Caption, new Vector2(200f, ry), new Vector2(280f, 34f), 22, Mist, TextAnchor.MiddleLeft, pin: TopCenter);
            var binding = b;
            keys.Add(Button("Bind_" + b.Id, c, " ", new Vector2(440f, ry), new Vector2(200f, 34f), Steel, () => view.Capture(binding), 22, pin: TopCenter));
        }
        view.keys = keys.ToArray();
        view.status = Label("Status", c, "", new Vector2(0f, -88f), new Vector2(1080f, 28f), 22, Gold, TextAnchor.MiddleCenter, pin: BottomCenter);

        Button("OptionsDefaults", c, "DEFAULTS", new Vector2(-130f, -24f), new Vector2(220f, 60f), Blue, view.Defaults, pin: BottomCenter);
        // Back only switches the panel off. A key capture still waiting stays set, but the next
        // opening clears it through Refresh.
        var back = Button("OptionsBack", c, "BACK", new Vector2(130f, -24f), new Vector2(220f, 60f), Amber, () => panel.SetActive(false), pin: BottomCenter);

        Button("OptionsBtn", buttonParent, "OPTIONS", pos, size, Steel, () =>
        {
            panel.SetActive(true);
            view.Refresh();
        }, anchor: anchor, pin: pin);
        return back;
    }

    /// <summary>The left column's rows, close enough that all ten stay above the status line.</summary>
    private const float RowPitch = 42f;

    /// <summary>
    /// Returns the slider and, through value, an empty text that ShowValues fills later. No
    /// listener is attached yet, so setting the limits here cannot store anything.
    /// </summary>
    private static Slider SliderRow(Transform card, string caption, string name, ref float y, float min, float max, out Text value)
    {
        Label("Caption_" + name, card, caption, new Vector2(-420f, y), new Vector2(240f, 40f), 22, Mist, TextAnchor.MiddleLeft, pin: TopCenter);
        var s = Slider(name, card, new Vector2(-175f, y + 5f), new Vector2(210f, 30f), pin: TopCenter);
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = true;
        value = Label("Value_" + name, card, "", new Vector2(10f, y), new Vector2(80f, 40f), 22, Color.White, TextAnchor.MiddleLeft, pin: TopCenter);
        y += RowPitch;
        return s;
    }

    /// <summary>
    /// Returns the button's own text, not the button: the view only needs to rewrite the value
    /// shown on it, and the click already has its handler.
    /// </summary>
    private static Text SwitchRow(Transform card, string caption, string name, ref float y, Action onClick)
    {
        Label("Caption_" + name, card, caption, new Vector2(-420f, y), new Vector2(240f, 40f), 22, Mist, TextAnchor.MiddleLeft, pin: TopCenter);
        var b = Button(name, card, " ", new Vector2(-160f, y), new Vector2(240f, 40f), Steel, onClick, 22, pin: TopCenter);
        y += RowPitch;
        // The search has to include inactive objects, because the panel is off while its rows are
        // built.
        return b.GetComponentInChildren<Text>(true)!;
    }
}

/// <summary>The options panel at work: shows the stored options, stores each change and applies it.</summary>
internal sealed class OptionsView : Behaviour
{
    /// <summary>
    /// Attach fills the controls from here down to status; the methods below use them without a
    /// null check.
    /// </summary>
    public Slider music = null!;
    public Slider effects = null!;
    public Slider sensitivity = null!;
    public Text musicValue = null!;
    public Text effectsValue = null!;
    public Text sensitivityValue = null!;
    public Text invert = null!;
    public Text aimAssist = null!;
    public Text frameTime = null!;
    public Text fullscreen = null!;
    public Text windowSize = null!;
    public Text frameRate = null!;
    public Text touchControls = null!;
    public Text cameraKick = null!;
    public Button[] keys = [];
    public Text status = null!;

    /// <summary>
    /// The action waiting for its new key, or null when none is; Update reads the keyboard only
    /// while this is set.
    /// </summary>
    private GameOptions.Binding? capturing;
    /// <summary>
    /// Keeps Wire to one run; a second set of listeners would store and apply each slider move
    /// twice.
    /// </summary>
    private bool wired;
    /// <summary>
    /// The real display mode at the last ShowValues, which Update compares with the present one.
    /// </summary>
    private bool lastFullscreen;

    public override void Awake() => Wire();

    private void Wire()
    {
        if (wired) return;
        wired = true;
        music.onValueChanged.AddListener(v => Changed(() => GameOptions.Music = (int)MathF.Round(v)));
        effects.onValueChanged.AddListener(v => Changed(() => GameOptions.Effects = (int)MathF.Round(v)));
        sensitivity.onValueChanged.AddListener(v => Changed(() => GameOptions.Sensitivity = (int)MathF.Round(v)));
    }

    /// <summary>
    /// Stores before applying, since Apply and ShowValues both work from the stored options. The
    /// window is left out, so dragging a slider does not ask for a new window at each step.
    /// </summary>
    private void Changed(Action store)
    {
        store();
        GameOptions.Apply(GameEngine.Current, window: false);
        ShowValues();
    }

    /// <summary>Every control from the stored options.</summary>
    public void Refresh()
    {
        // Makes sure of the listeners itself, so Refresh does not depend on Awake having run; a
        // repeated call does nothing.
        Wire();
        capturing = null;
        status.text = "";
        // Set without notifying: otherwise loading the stored values would run Changed and store
        // them again.
        music.SetValueWithoutNotify(GameOptions.Music);
        effects.SetValueWithoutNotify(GameOptions.Effects);
        sensitivity.SetValueWithoutNotify(GameOptions.Sensitivity);
        ShowValues();
    }

    /// <summary>
    /// Redraws the texts only; the slider handles are left to Refresh, so a drag in progress is not
    /// disturbed.
    /// </summary>
    private void ShowValues()
    {
        var inv = CultureInfo.InvariantCulture;
        musicValue.text = GameOptions.Music.ToString(inv) + "%";
        effectsValue.text = GameOptions.Effects.ToString(inv) + "%";
        sensitivityValue.text = GameOptions.Sensitivity.ToString(inv) + "%";
        invert.text = GameOptions.InvertLook ? "On" : "Off";
        aimAssist.text = GameOptions.AimAssist ? "On" : "Off";
        frameTime.text = GameOptions.FrameTime ? "On" : "Off";
        // Read from the display, not from the stored option, because full screen can also change
        // outside this panel.
        lastFullscreen = DisplayMode.For(GameEngine.Current).Fullscreen;
        fullscreen.text = lastFullscreen ? "On" : "Off";
        // WindowSize is an index into WindowSizes, as FrameRate is into FrameRateNames, so both
        // must be in range whenever this runs.
        var (w, h) = GameOptions.WindowSizes[GameOptions.WindowSize];
        windowSize.text = $"{w} x {h}";
        frameRate.text = GameOptions.FrameRateNames[GameOptions.FrameRate];
        touchControls.text = GameOptions.TouchControls ? "Always" : "On touch";
        cameraKick.text = GameOptions.CameraKick ? "On" : "Off";
        for (int i = 0; i < keys.Length; i++)
        {
            var b = GameOptions.Bindings[i];
            var label = keys[i].GetComponentInChildren<Text>(true);
            if (label != null) label.text = capturing == b ? "press a key..." : GameOptions.KeyName(GameOptions.KeyOf(b));
        }
    }

    public void ToggleInvert() => Changed(() => GameOptions.InvertLook = !GameOptions.InvertLook);

    /// <summary>
    /// Needs no Apply: the option is stored and the text redrawn. Off reads "On touch", not "Off".
    /// </summary>
    public void ToggleTouchControls()
    {
        GameOptions.TouchControls = !GameOptions.TouchControls;
        ShowValues();
    }

    public void ToggleCameraKick()
    {
        GameOptions.CameraKick = !GameOptions.CameraKick;
        ShowValues();
    }

    /// <summary>Aim assist on or off, for the train's gun in play now as well.</summary>
    public void ToggleAimAssist()
    {
        GameOptions.AimAssist = !GameOptions.AimAssist;
        foreach (var aim in FindObjectsOfType<Train.TrainGunAim>()) aim.assist = GameOptions.AimAssist;
        ShowValues();
    }

    /// <summary>
    /// The labels already in the scene do not follow the option by themselves here, so each one's
    /// display is switched as well.
    /// </summary>
    public void ToggleFrameTime()
    {
        GameOptions.FrameTime = !GameOptions.FrameTime;
        foreach (var k in FindObjectsOfType<FrameTimeKey>()) k.display.enabled = GameOptions.FrameTime;
        ShowValues();
    }

    /// <summary>
    /// Flips what the screen really shows. If F11 has made it full while the stored option still
    /// says off, a click asks for a window rather than for full screen again.
    /// </summary>
    public void ToggleFullscreen()
    {
        GameOptions.Fullscreen = !DisplayMode.For(GameEngine.Current).Fullscreen;
        GameOptions.RequestWindow(GameEngine.Current);
        ShowValues();
    }

    /// <summary>
    /// Picking a size also clears the full-screen option before the request, so the request is for
    /// a window of that size.
    /// </summary>
    public void NextWindowSize()
    {
        GameOptions.WindowSize += 1;
        GameOptions.Fullscreen = false;
        GameOptions.RequestWindow(GameEngine.Current);
        ShowValues();
    }

    public void NextFrameRate()
    {
        GameOptions.FrameRate += 1;
        GameOptions.RequestFrameRate(GameEngine.Current);
        ShowValues();
    }

    /// <summary>
    /// Only marks the action and shows the prompt; Update does the rebinding. Clicking another row
    /// meanwhile moves the wait to that action.
    /// </summary>
    public void Capture(GameOptions.Binding b)
    {
        capturing = b;
        status.text = $"Press the new key for \"{b.Caption}\"";
        ShowValues();
    }

    public void Defaults()
    {
        // Taken before the reset so that a window request follows only if the screen was full; a
        // player already in a window gets none.
        bool wasFull = DisplayMode.For(GameEngine.Current).Fullscreen;
        GameOptions.ResetAll();
        GameOptions.Apply(GameEngine.Current, window: false);
        if (wasFull) GameOptions.RequestWindow(GameEngine.Current);
        GameOptions.RequestFrameRate(GameEngine.Current);
        foreach (var k in FindObjectsOfType<FrameTimeKey>()) k.display.enabled = false;
        foreach (var aim in FindObjectsOfType<Train.TrainGunAim>()) aim.assist = GameOptions.AimAssist;
        // Refresh empties the status line and drops any waiting capture, so the message has to be
        // written after it.
        Refresh();
        status.text = "Every option is back to its default.";
    }

    /// <summary>
    /// Fetched once, as Enum.GetValues makes a new array at each call and Update walks the keys
    /// every frame during a capture.
    /// </summary>
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public override void Update()
    {
        // F11 switches full screen behind the panel's back.
        if (DisplayMode.For(GameEngine.Current).Fullscreen != lastFullscreen) ShowValues();
        if (capturing == null) return;
        var input = GameEngine.Current.Input;
        foreach (var k in AllKeys)
        {
            // The first key found down wins: with two pressed in one frame, the one earlier in
            // AllKeys is tried and the loop ends.
            if (k == Key.None || !input.GetKeyDown(k)) continue;
            var b = capturing;
            // The old key and the key's other holder are read before Rebind changes the bindings,
            // because the note needs both. With an action on W and T pressed, before is W.
            var before = GameOptions.KeyOf(b);
            var swapped = GameOptions.HolderOf(k, b);
            if (!GameOptions.Rebind(b, k))
            {
                // The capture stays set after a refusal, so the next key press is tried without
                // another click on the row.
                status.text = $"{GameOptions.KeyName(k)} is kept for the game's own use; pick another key.";
                return;
            }
            capturing = null;
            GameOptions.Apply(GameEngine.Current, window: false);
            status.text = GameOptions.RebindNote(b, k, swapped, before);
            ShowValues();
            return;
        }
    }
}

/// <summary>Hides the banner and the ad icon while its object is shown, and brings the banner back after.</summary>
internal sealed class AdsQuietWhileOpen : Behaviour
{
    public override void OnEnable() => Quiet(true);

    public override void OnDisable() => Quiet(false);

    /// <summary>
    /// Does nothing without an ads instance. A missing icon skips only the icon's half, since the
    /// banner has been dealt with by then.
    /// </summary>
    private static void Quiet(bool on)
    {
        var ads = Promo.VeloraAds.Instance;
        if (ads == null) return;
        var icon = Promo.AdPlacement.IconAdObject();
        if (on) ads.HideBanner();
        else ads.ShowSmartBanner();
        if (icon == null) return;
        if (on) ads.HideAdIcon(icon);
        else ads.ShowAdIcon(icon);
    }
}
