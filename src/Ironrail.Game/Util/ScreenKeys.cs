namespace Ironrail.Game.Util;

/// <summary>
/// The keys that work on every screen, menus included: F9 (a screenshot) and F3 (the frame-time label). F11 (full
/// screen) is the window host's own.
/// </summary>
public static class ScreenKeys
{
    /// <summary>Makes the kept object that carries them when the first scene loads.</summary>
    public static void Install(GameEngine engine)
    {
        GameObject? keys = null;
        engine.Scenes.SceneLoaded += _ =>
        {
            if (keys is not null && !keys.IsDestroyed) return;
            keys = new GameObject("ScreenKeys");
            EngineObject.DontDestroyOnLoad(keys);
            keys.AddComponent<TakeScreenshot>();
            var label = new GameObject("MenuFrameTimeLabel");
            label.transform.SetParent(keys.transform, false);
            // Along the top, right of the menus' corner icon and under the screenshot notice.
            var fps = label.AddComponent<fpsDisplay>();
            fps.topLeft = new Vector2(150f, 46f);
            fps.fontSize = 18f;
            label.SetActive(false);
            keys.AddComponent<MenuFrameTime>().label = label;
        };
    }
}
