using Ironrail.Game.Promo;

namespace Ironrail.Game.Menus;

/// <summary>
/// Keyboard and gamepad focus for every screen: a visible ring on the buttons the pointer could reach now (not
/// those under a dialog). The arrow keys and the d-pad move it to the nearest button in the pressed direction, Tab
/// (Shift+Tab back) walks them in reading order; promotions (the promotion icon, house ads) come last either way:
/// an arrow reaches one only when no other button lies that way. The first press puts the ring on the screen's
/// main button. Enter, Space or the pad's A button press the focused one. One per game, kept across scenes.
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
        // The buttons found last belong to the screen that goes: let go of them with it.
        engine.Scenes.SceneUnloaded += _ =>
        {
            if (instance == null || instance.IsDestroyed) return;
            instance.reachable.Clear();
            instance.found.Clear();
            if (instance.Focused != null && instance.Focused.IsDestroyed) instance.Focused = null;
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
        var direction = Vector2.Zero;
        if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DpadDown)) direction = new Vector2(0f, 1f);
        else if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DpadUp)) direction = new Vector2(0f, -1f);
        else if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DpadRight)) direction = new Vector2(1f, 0f);
        else if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DpadLeft)) direction = new Vector2(-1f, 0f);
        if (Focused != null && !reachable.Contains(Focused)) Focused = null;
        if ((step != 0 || direction != Vector2.Zero) && reachable.Count > 0 && Focused == null)
        {
            Focused = MainButton();
        }
        else if (step != 0 && reachable.Count > 0)
        {
            int at = reachable.IndexOf(Focused!);
            Focused = reachable[((at + step) % reachable.Count + reachable.Count) % reachable.Count];
        }
        else if (direction != Vector2.Zero && reachable.Count > 0)
        {
            Focused = Nearest(Focused!, direction) ?? Focused;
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
        // Reading order, promotions last: rows top to bottom (a row is 24 units tall), left to right within a row.
        reachable.Sort((a, c) =>
        {
            int promo = IsPromotion(a).CompareTo(IsPromotion(c));
            if (promo != 0) return promo;
            var ra = a.GetComponent<RectTransform>()!.rect;
            var rc = c.GetComponent<RectTransform>()!.rect;
            int row = Math.Round(ra.y / 24f).CompareTo(Math.Round(rc.y / 24f));
            return row != 0 ? row : ra.x.CompareTo(rc.x);
        });
    }

    /// <summary>The promotion icon (with its close button) and the house ads placed in a screen.</summary>
    public static bool IsPromotion(Button b) =>
        b.GetComponentInParent<MiniADdIcon_script>() != null || b.GetComponentInParent<AdFit>() != null;

    /// <summary>Where the first press puts the ring: the button Enter would press, else the first in reading order.</summary>
    private Button MainButton()
    {
        var keys = FindObjectOfType<MenuKeys>();
        if (keys != null)
        {
            foreach (var b in keys.confirmButtons)
                if (b != null && reachable.Contains(b)) return b;
        }
        var dialogKeys = FindObjectOfType<Hud.DialogKeys>();
        if (dialogKeys != null)
        {
            foreach (var b in dialogKeys.primary)
                if (b != null && reachable.Contains(b)) return b;
        }
        return reachable[0];
    }

    /// <summary>
    /// The nearest button in a direction (screen axes, y down): its centre lies beyond the focused one's that way;
    /// buttons wholly past its edge first; the distance along the direction counts, and the gap across it (none where the two overlap across it) counts
    /// three times. Other buttons before promotions; null when nothing lies that way.
    /// </summary>
    private Button? Nearest(Button from, Vector2 direction) => Nearest(from, direction, wholly: true) ?? Nearest(from, direction, wholly: false);

    /// <summary>
    /// With <paramref name="wholly"/> only buttons that lie wholly beyond the focused one's edge count (a button
    /// of the row above is not "to the right" because its centre is).
    /// </summary>
    private Button? Nearest(Button from, Vector2 direction, bool wholly)
    {
        var f = from.GetComponent<RectTransform>()!.rect;
        Button? best = null;
        float bestScore = float.MaxValue;
        bool bestPromo = true;
        for (int i = 0; i < reachable.Count; i++)
        {
            var b = reachable[i];
            if (b == from) continue;
            var r = b.GetComponent<RectTransform>()!.rect;
            float along = Vector2.Dot(Centre(r) - Centre(f), direction);
            if (along < 1f) continue;
            if (wholly && !Beyond(f, r, direction)) continue;
            float gap = direction.X != 0f ? Gap(f.y, f.y + f.height, r.y, r.y + r.height) : Gap(f.x, f.x + f.width, r.x, r.x + r.width);
            float offset = direction.X != 0f ? MathF.Abs(Centre(r).Y - Centre(f).Y) : MathF.Abs(Centre(r).X - Centre(f).X);
            float score = along + 3f * gap + 0.01f * offset;
            bool promo = IsPromotion(b);
            if (best != null && promo && !bestPromo) continue;
            if (best == null || (!promo && bestPromo) || score < bestScore)
            {
                best = b;
                bestScore = score;
                bestPromo = promo;
            }
        }
        return best;
    }

    private static bool Beyond(Rect f, Rect r, Vector2 d) =>
        d.X > 0f ? r.x >= f.x + f.width - 4f
        : d.X < 0f ? r.x + r.width <= f.x + 4f
        : d.Y > 0f ? r.y >= f.y + f.height - 4f
        : r.y + r.height <= f.y + 4f;

    private static Vector2 Centre(Rect r) => new(r.x + r.width / 2f, r.y + r.height / 2f);

    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Max(b0 - a1, a0 - b1));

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
