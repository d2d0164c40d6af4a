using System.Globalization;
using Ironrail.Engine.Audio;
using Ironrail.Engine.Platform;
using Ironrail.Game.Hud;

namespace Ironrail.Game.Core;

/// <summary>
/// The player's options, kept in the preference store under keys starting with "Opt": music and effects volume,
/// full screen, window size, mouse sensitivity, invert look, the train gun's aim assist, the frame-time label and
/// the keys of the game's actions. A missing or unreadable value is its default; <see cref="Apply"/> puts them all into an engine.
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
    public const string AimAssistKey = "OptAimAssist";
    public const string KeyPrefix = "OptKey_";

    public const int DefaultMusic = 70;
    public const int DefaultEffects = 100;
    public const int DefaultSensitivity = 100;

    /// <summary>The window sizes offered (the first is the default).</summary>
    public static readonly (int W, int H)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (1024, 576)];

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

    public static bool InvertLook
    {
        get => Int(InvertKey, 0, 0, 1) == 1;
        set => PlayerPrefs.SetInt(InvertKey, value ? 1 : 0);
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

    /// <summary>Forgets every stored option (the defaults come back).</summary>
    public static void ResetAll()
    {
        foreach (var k in new[] { MusicKey, EffectsKey, FullscreenKey, WindowKey, SensitivityKey, InvertKey, AimAssistKey, FrameTimeKey })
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
        foreach (var b in Bindings) SetFirstKey(map, b, KeyOf(b));
        if (map.Axes.TryGetValue("Mouse Y", out var look)) map.Axes["Mouse Y"] = look with { InvertPad = look.InvertPad != InvertLook };
        if (window && (PlayerPrefs.HasKey(FullscreenKey) || PlayerPrefs.HasKey(WindowKey))) RequestWindow(engine);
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
