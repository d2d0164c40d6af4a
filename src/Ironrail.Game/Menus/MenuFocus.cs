using Ironrail.Game.Promo;

namespace Ironrail.Game.Menus;

/// <summary>
/// Keyboard and gamepad focus for every screen: arrow keys, Tab (Shift+Tab back) and the d-pad move a visible
/// ring through the buttons the pointer could reach now (not those under a dialog), in reading order; Enter,
/// Space or the pad's A button press the focused one. One per game, kept across scenes.
/// </summary>
/// <remarks>
/// During play (the gameplay scene's controls are up) the arrow keys drive the train, so the focus rests until a
/// dialog or the briefing is up again. While a full-screen ad has the input the focus does nothing.
/// </remarks>
public sealed class MenuFocus : Behaviour
{
    private static readonly Color RingColor = new(1f, 0.85f, 0.25f, 1f);
    private const float RingWidth = 4f;

    private readonly List<Button> reachable = new();
    private readonly List<Button> found = new();
    private RectTransform ring = null!;

    /// <summary>The focused button, or null before the player moves the focus.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The live focus: set and still reachable.</summary>
    public static bool HasFocus => instance != null && instance.Focused != null && instance.reachable.Contains(instance.Focused);

    private static MenuFocus? instance { get => S.instance; set => S.instance = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public MenuFocus? instance;
    }

    private static Statics S => GameState.Of<Statics>();

    /// <summary>Makes the focus when the first scene loads.</summary>
    public static void Install(GameEngine engine)
    {
        engine.Scenes.SceneLoaded += _ =>
        {
            if (instance != null && !instance.IsDestroyed) return;
            var go = new GameObject("MenuFocus");
            DontDestroyOnLoad(go);
            instance = go.AddComponent<MenuFocus>();
            instance.BuildRing();
        };
    }

    private void BuildRing()
    {
        var canvas = gameObject.AddComponent<Canvas>();
        // Over every screen and dialog, under the ads' own canvas.
        canvas.sortingOrder = 900;
        var go = new GameObject("FocusRing");
        go.transform.SetParent(transform, false);
        ring = go.AddComponent<RectTransform>();
        ring.anchorMin = ring.anchorMax = ring.pivot = Vector2.Zero;
        foreach (var (min, max) in new[] { (new Vector2(0f, 0f), new Vector2(1f, 0f)), (new Vector2(0f, 1f), new Vector2(1f, 1f)), (new Vector2(0f, 0f), new Vector2(0f, 1f)), (new Vector2(1f, 0f), new Vector2(1f, 1f)) })
        {
            var edge = new GameObject("FocusEdge");
            edge.transform.SetParent(go.transform, false);
            var r = edge.AddComponent<RectTransform>();
            r.anchorMin = min;
            r.anchorMax = max;
            r.pivot = new Vector2(0.5f, 0.5f);
            r.sizeDelta = new Vector2(RingWidth, RingWidth);
            var img = edge.AddComponent<Image>();
            img.color = RingColor;
            img.raycastTarget = false;
        }
        go.SetActive(false);
    }

    public override void Update()
    {
        var input = GameEngine.Current.Input;
        if (input.Captured || InPlay())
        {
            Focused = null;
            ShowRing();
            return;
        }
        Collect();
        int step = 0;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab)) step = shift ? -1 : 1;
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DpadDown) || input.GetPadButtonDown(PadButton.DpadRight)) step = 1;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DpadUp) || input.GetPadButtonDown(PadButton.DpadLeft)) step = -1;
        if (Focused != null && !reachable.Contains(Focused)) Focused = null;
        if (step != 0 && reachable.Count > 0)
        {
            int at = Focused == null ? (step > 0 ? -1 : 0) : reachable.IndexOf(Focused);
            Focused = reachable[((at + step) % reachable.Count + reachable.Count) % reachable.Count];
        }
        else if (Focused != null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South)))
        {
            Focused.onClick.Invoke();
        }
        ShowRing();
    }

    /// <summary>The gameplay scene's controls are up: keys belong to the train and the robot.</summary>
    private static bool InPlay()
    {
        var dialogs = GameDialogs.instance;
        return dialogs != null && !dialogs.IsDestroyed && dialogs.PauseBtn != null && dialogs.PauseBtn.activeInHierarchy;
    }

    /// <summary>The buttons a click could reach now: usable, on screen and the top-most thing at their centre.</summary>
    private void Collect()
    {
        reachable.Clear();
        var ui = UiSystem.For(GameEngine.Current);
        float scale = ui.Scale;
        FindObjectsOfType(found);
        for (int i = 0; i < found.Count; i++)
        {
            var b = found[i];
            if (!b.isActiveAndEnabled || !b.interactable || b.GetComponentInParent<HouseAdsView>() != null) continue;
            var rt = b.GetComponent<RectTransform>();
            if (rt == null || rt.rect.width <= 0f) continue;
            var centre = new Vector2((rt.rect.x + rt.rect.width / 2f) * scale, (rt.rect.y + rt.rect.height / 2f) * scale);
            if (ui.HitTest(centre) is not { } hit || !hit.Graphic.transform.IsChildOf(b.transform)) continue;
            reachable.Add(b);
        }
        // Reading order: rows top to bottom (a row is 24 units tall), left to right within a row.
        reachable.Sort((a, c) =>
        {
            var ra = a.GetComponent<RectTransform>()!.rect;
            var rc = c.GetComponent<RectTransform>()!.rect;
            int row = Math.Round(ra.y / 24f).CompareTo(Math.Round(rc.y / 24f));
            return row != 0 ? row : ra.x.CompareTo(rc.x);
        });
    }

    private void ShowRing()
    {
        if (Focused == null || Focused.IsDestroyed || Focused.GetComponent<RectTransform>() is not { } rt)
        {
            ring.gameObject.SetActive(false);
            return;
        }
        var r = rt.rect;
        ring.anchoredPosition = new Vector2(r.x - RingWidth, r.y - RingWidth);
        ring.sizeDelta = new Vector2(r.width + 2f * RingWidth, r.height + 2f * RingWidth);
        ring.gameObject.SetActive(true);
    }
}
