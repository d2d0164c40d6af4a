using System.Globalization;
using Ironrail.Engine.Audio;
using Ironrail.Engine.Platform;
using Ironrail.Game.Hud;

namespace Ironrail.Game.Core;

/// <summary>
/// The player's options, kept in the preference store under keys starting with "Opt": music and effects volume,
/// full screen, window size, frame rate, mouse sensitivity, invert look, the train gun's aim assist, the frame-time label, the on-screen controls, the camera kick and the keys of the game's
/// actions. A missing or unreadable value is its default; <see cref="Apply"/> puts them all into an engine.
/// </summary>
public static class GameOptions
{
    public const string MusicKey = "OptMusicVolume";
    public const string EffectsKey = "OptEffectsVolume";
    public const string FullscreenKey = "OptFullscreen";
    public const string WindowKey = "OptWindowSize";
    public const string SensitivityKey = "OptMouseSensitivity";
    public const string InvertKey = "OptInvertLook";
    public const string FrameTimeKey = "OptFrameTime";
    public const string FrameRateKey = "OptFrameRate";
    public const string TouchControlsKey = "OptTouchControls";
    public const string CameraKickKey = "OptCameraKick";
    public const string AimAssistKey = "OptAimAssist";
    public const string KeyPrefix = "OptKey_";

    public const int DefaultMusic = 70;
    public const int DefaultEffects = 100;
    public const int DefaultSensitivity = 100;

    /// <summary>The window sizes offered (the first is the default).</summary>
    public static readonly (int W, int H)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (1024, 576)];

    /// <summary>The frame rates offered, in the order of <see cref="FrameRateMode"/> (the first is the default).</summary>
    public static readonly string[] FrameRateNames = ["Vsync", "60 fps", "Uncapped"];

    /// <summary>Keys no action can take: pause, the frame-time label, screenshots, full screen, confirming menus.</summary>
    public static readonly Key[] Reserved = [Key.Escape, Key.F3, Key.F9, Key.F11, Key.Enter];

    /// <summary>An action the player can put on another key: its caption and where its first key sits in the map.</summary>
    public sealed record Binding(string Id, string Caption, string Target, bool AxisPositive = false);

    public static readonly Binding[] Bindings =
    [
        new("Forward", "Forward / faster", "Vertical", AxisPositive: true),
        new("Back", "Back / slower", "Vertical"),
        new("Left", "Left", "Horizontal"),
        new("Right", "Right", "Horizontal", AxisPositive: true),
        new("Jump", "Jump", "Jump"),
        new("GroundPunch", "Ground punch / fire", "GroundPunch"),
        new("kick", "Kick", "kick"),
        new("Crouch", "Crouch", "Crouch"),
        new("Sprint", "Sprint", "Sprint"),
        new("Transform", "Transform", "Transform"),
        new("Car", "Pick up / throw a car", "Car"),
    ];

    private static int Int(string key, int fallback, int min, int max)
    {
        int v = PlayerPrefs.GetInt(key, fallback);
        return v < min || v > max ? fallback : v;
    }

    /// <summary>Music volume in percent (0..100).</summary>
    public static int Music
    {
        get => Int(MusicKey, DefaultMusic, 0, 100);
        set => PlayerPrefs.SetInt(MusicKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>Effects volume in percent (0..100).</summary>
    public static int Effects
    {
        get => Int(EffectsKey, DefaultEffects, 0, 100);
        set => PlayerPrefs.SetInt(EffectsKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>Mouse sensitivity in percent of the standard (10..300).</summary>
    public static int Sensitivity
    {
        get => Int(SensitivityKey, DefaultSensitivity, 10, 300);
        set => PlayerPrefs.SetInt(SensitivityKey, Math.Clamp(value, 10, 300));
    }

    public static bool Fullscreen
    {
        get => Int(FullscreenKey, 0, 0, 1) == 1;
        set => PlayerPrefs.SetInt(FullscreenKey, value ? 1 : 0);
    }

    /// <summary>Index into <see cref="WindowSizes"/>.</summary>
    public static int WindowSize
    {
        get => Int(WindowKey, 0, 0, WindowSizes.Length - 1);
        set => PlayerPrefs.SetInt(WindowKey, ((value % WindowSizes.Length) + WindowSizes.Length) % WindowSizes.Length);
    }

    /// <summary>Index into <see cref="FrameRateNames"/> (a <see cref="FrameRateMode"/>).</summary>
    public static int FrameRate
    {
        get => Int(FrameRateKey, 0, 0, FrameRateNames.Length - 1);
        set => PlayerPrefs.SetInt(FrameRateKey, ((value % FrameRateNames.Length) + FrameRateNames.Length) % FrameRateNames.Length);
    }

    public static bool InvertLook
    {
        get => Int(InvertKey, 0, 0, 1) == 1;
        set => PlayerPrefs.SetInt(InvertKey, value ? 1 : 0);
    }

    /// <summary>The on-screen touch controls stay up with keyboard, mouse and gamepad too (otherwise only after a touch).</summary>
    public static bool TouchControls
    {
        get => Int(TouchControlsKey, 0, 0, 1) == 1;
        set => PlayerPrefs.SetInt(TouchControlsKey, value ? 1 : 0);
    }

    /// <summary>The view kicks on heavy hits and blasts (on unless switched off).</summary>
    public static bool CameraKick
    {
        get => Int(CameraKickKey, 1, 0, 1) == 1;
        set => PlayerPrefs.SetInt(CameraKickKey, value ? 1 : 0);
    }

    /// <summary>Whether the train's gun pulls its aim onto an enemy near the pointer (on unless switched off).</summary>
    public static bool AimAssist
    {
        get => Int(AimAssistKey, 1, 0, 1) == 1;
        set => PlayerPrefs.SetInt(AimAssistKey, value ? 1 : 0);
    }

    public static bool FrameTime
    {
        get => Int(FrameTimeKey, 0, 0, 1) == 1;
        set => PlayerPrefs.SetInt(FrameTimeKey, value ? 1 : 0);
    }

    /// <summary>The key of an action: the stored one, or the game's own first key for it.</summary>
    public static Key KeyOf(Binding b)
    {
        string stored = PlayerPrefs.GetString(KeyPrefix + b.Id, "");
        if (stored.Length > 0 && KeyNames.TryParse(stored, out var k) && !Reserved.Contains(k)) return k;
        return DefaultKeyOf(b);
    }

    public static Key DefaultKeyOf(Binding b)
    {
        var map = new InputMap();
        GameControls.Bind(map);
        return FirstKey(map, b);
    }

    /// <summary>
    /// Puts an action on a key; an action that had that key takes this action's old key. False for a reserved key.
    /// </summary>
    public static bool Rebind(Binding b, Key key)
    {
        if (key == Key.None || Reserved.Contains(key)) return false;
        var old = KeyOf(b);
        foreach (var other in Bindings)
            if (other != b && KeyOf(other) == key) PlayerPrefs.SetString(KeyPrefix + other.Id, old.ToString());
        PlayerPrefs.SetString(KeyPrefix + b.Id, key.ToString());
        return true;
    }

    /// <summary>The other action that has <paramref name="key"/> now (it would take the rebound action's old key), or null.</summary>
    public static Binding? HolderOf(Key key, Binding rebinding)
    {
        foreach (var other in Bindings)
            if (other != rebinding && KeyOf(other) == key) return other;
        return null;
    }

    /// <summary>What a rebinding did, naming both actions when two traded keys.</summary>
    public static string RebindNote(Binding b, Key key, Binding? swapped, Key old) =>
        swapped is null || old == key
            ? $"\"{b.Caption}\" is now on {KeyName(key)}."
            : $"\"{b.Caption}\" is now on {KeyName(key)}; \"{swapped.Caption}\" moved to {KeyName(old)}.";

    /// <summary>Forgets every stored option (the defaults come back).</summary>
    public static void ResetAll()
    {
        foreach (var k in new[] { MusicKey, EffectsKey, FullscreenKey, WindowKey, SensitivityKey, InvertKey, AimAssistKey, FrameTimeKey, FrameRateKey, TouchControlsKey, CameraKickKey })
            PlayerPrefs.DeleteKey(k);
        foreach (var b in Bindings) PlayerPrefs.DeleteKey(KeyPrefix + b.Id);
    }

    /// <summary>The options into an engine: the mix, the mouse, the bindings, and (when the player chose one) the window.</summary>
    public static void Apply(GameEngine engine, bool window = true)
    {
        var mix = AudioMix.For(engine);
        mix.Music = Music / 100f;
        mix.Effects = Effects / 100f;
        var input = engine.Input;
        input.MouseSensitivity = 0.1f * Sensitivity / 100f;
        input.InvertMouseY = InvertLook;
        var map = input.Map;
        map.ButtonKeys.Clear();
        map.Axes.Clear();
        GameControls.Bind(map);
        ReportDamaged(engine);
        var keys = Bindings.Select(KeyOf).ToArray();
        if (keys.Distinct().Count() != keys.Length)
        {
            // Two actions on one key would both fire: the stored bindings are damaged, and the game's own keys come back.
            engine.Log.Write("Stored key bindings put two actions on one key; using the default keys.", LogLevel.Warning);
            foreach (var b in Bindings) PlayerPrefs.DeleteKey(KeyPrefix + b.Id);
            keys = Bindings.Select(DefaultKeyOf).ToArray();
        }
        for (int i = 0; i < Bindings.Length; i++) SetFirstKey(map, Bindings[i], keys[i]);
        if (map.Axes.TryGetValue("Mouse Y", out var look)) map.Axes["Mouse Y"] = look with { InvertPad = look.InvertPad != InvertLook };
        if (window && (PlayerPrefs.HasKey(FullscreenKey) || PlayerPrefs.HasKey(WindowKey))) RequestWindow(engine);
        if (window && PlayerPrefs.HasKey(FrameRateKey)) RequestFrameRate(engine);
    }

    /// <summary>Asks the host for the chosen frame rate.</summary>
    public static void RequestFrameRate(GameEngine engine) => DisplayMode.For(engine).RequestFrameRate((FrameRateMode)FrameRate);

    /// <summary>One warning per stored option the game cannot use (of the wrong kind or out of range): its default is used.</summary>
    private static void ReportDamaged(GameEngine engine)
    {
        foreach (var (key, min, max) in new[]
        {
            (MusicKey, 0, 100), (EffectsKey, 0, 100), (SensitivityKey, 10, 300), (FullscreenKey, 0, 1),
            (WindowKey, 0, WindowSizes.Length - 1), (InvertKey, 0, 1), (FrameTimeKey, 0, 1),
        })
        {
            if (!PlayerPrefs.HasKey(key)) continue;
            int v = PlayerPrefs.GetInt(key, int.MinValue);
            if (v >= min && v <= max) continue;
            engine.Log.Write($"Stored option {key} is not a value from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; using its default.", LogLevel.Warning);
        }
        foreach (var b in Bindings)
        {
            string stored = PlayerPrefs.GetString(KeyPrefix + b.Id, "");
            if (!PlayerPrefs.HasKey(KeyPrefix + b.Id) || stored.Length > 0 && KeyNames.TryParse(stored, out var k) && !Reserved.Contains(k)) continue;
            engine.Log.Write($"Stored key binding {KeyPrefix}{b.Id} is not a key the game can use; using its default.", LogLevel.Warning);
        }
    }

    /// <summary>Asks the host for the chosen full screen or window size.</summary>
    public static void RequestWindow(GameEngine engine)
    {
        var (w, h) = WindowSizes[WindowSize];
        DisplayMode.For(engine).Request(Fullscreen, w, h);
    }

    public static string KeyName(Key k) => k switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(k - Key.Alpha0)).ToString(CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => k.ToString(),
    };

    private static Key FirstKey(InputMap map, Binding b)
    {
        if (map.Axes.TryGetValue(b.Target, out var a))
        {
            var keys = b.AxisPositive ? a.Positive : a.Negative;
            return keys.Length > 0 ? keys[0] : Key.None;
        }
        return map.ButtonKeys.TryGetValue(b.Target, out var k) && k.Length > 0 ? k[0] : Key.None;
    }

    private static void SetFirstKey(InputMap map, Binding b, Key key)
    {
        static Key[] WithFirst(Key[] keys, Key key) => [key, .. keys.Skip(1).Where(k => k != key)];
        if (map.Axes.TryGetValue(b.Target, out var a))
        {
            map.Axes[b.Target] = b.AxisPositive ? a with { Positive = WithFirst(a.Positive, key) } : a with { Negative = WithFirst(a.Negative, key) };
            return;
        }
        map.ButtonKeys[b.Target] = WithFirst(map.ButtonKeys.TryGetValue(b.Target, out var k) ? k : [], key);
    }
}
