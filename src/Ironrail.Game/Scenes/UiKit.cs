using Ironrail.Game.Menus;
using Ironrail.Game.Scenes.Models;

namespace Ironrail.Game.Scenes;

/// <summary>
/// Builds every screen's UI on the 1280×720 canvas: canvases, panels, labels, buttons with their state tints,
/// sliders, locks, loading panels and the menus' backdrop, in one palette. Arguments come as name, parent,
/// position, size, then the rest; an element sits with its centre on its anchor point, or with its matching
/// corner or edge there when placed by <c>pin</c>.
/// </summary>
internal static class UiKit
{
    public static readonly Color Night = Color.FromHex("#101826");
    // Panels let a little of the 3D backdrop through.
    public static readonly Color Slate = new(0.11f, 0.153f, 0.22f, 0.93f);
    public static readonly Color Steel = new(0.165f, 0.227f, 0.322f, 0.92f);
    public static readonly Color Amber = Color.FromHex("#FFB830");
    public static readonly Color Go = Color.FromHex("#2E9E5B");
    public static readonly Color Blue = Color.FromHex("#2F6FB5");
    public static readonly Color Stop = Color.FromHex("#C0443A");
    public static readonly Color Mist = Color.FromHex("#C8D2E0");
    public static readonly Color Dim = new(0f, 0f, 0f, 0.72f);
    public static readonly Color Gold = new(1f, 0.85f, 0.35f);
    public static readonly Color DarkText = new(0.08f, 0.08f, 0.1f);

    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>A camera that clears to the menu colour, and the analytics object every menu scene carries.</summary>
    public static void SceneBasics()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = Night;
        new GameObject("analytics").AddComponent<analytics>();
        MusicLoop.EnsureMenuMusic();
    }

    public static Transform Canvas(string name, int order = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().sortingOrder = order;
        Stretch(go.AddComponent<RectTransform>());
        return go.transform;
    }

    /// <summary>Makes the rectangle fill its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(RectTransform rt, float inset = 0f)
    {
        rt.anchorMin = TopLeft;
        rt.anchorMax = BottomRight;
        rt.pivot = Center;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(-2 * inset, -2 * inset);
        return rt;
    }

    /// <summary>A named child object of <paramref name="parent"/>, without a rectangle.</summary>
    public static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// An object with a rectangle placed at <paramref name="pos"/> from an anchor point of its parent: its centre
    /// on <paramref name="anchor"/> (the middle by default), or its own matching point on <paramref name="pin"/>.
    /// </summary>
    public static GameObject Node(string name, Transform parent, Vector2 pos, Vector2 size, Vector2? anchor = null, Vector2? pin = null)
    {
        var go = Child(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = pin ?? anchor ?? Center;
        rt.pivot = pin ?? Center;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>An object that fills its parent (less an inset), shown or hidden.</summary>
    public static GameObject Fill(string name, Transform parent, float inset = 0f, bool active = true)
    {
        var go = Child(name, parent);
        Stretch(go.AddComponent<RectTransform>(), inset);
        go.SetActive(active);
        return go;
    }

    public static Image Panel(GameObject go, Color color, bool blocksPointer = true)
    {
        var img = go.AddComponent<Image>();
        img.color = color;
        img.raycastTarget = blocksPointer;
        return img;
    }

    /// <summary>A coloured panel placed like <see cref="Node"/>.</summary>
    public static GameObject Box(string name, Transform parent, Vector2 pos, Vector2 size, Color color,
        Vector2? anchor = null, Vector2? pin = null, bool active = true)
    {
        var go = Node(name, parent, pos, size, anchor, pin);
        Panel(go, color);
        go.SetActive(active);
        return go;
    }

    /// <summary>A coloured panel over the whole parent that takes the pointer or lets it through.</summary>
    public static GameObject Cover(string name, Transform parent, Color color, bool blocksPointer, bool active = true)
    {
        var go = Fill(name, parent);
        Panel(go, color, blocksPointer);
        go.SetActive(active);
        return go;
    }

    public static Text Label(string name, Transform parent, string text, Vector2 pos, Vector2 size, int fontSize,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, Vector2? anchor = null, Vector2? pin = null) =>
        SetText(Node(name, parent, pos, size, anchor, pin), text, fontSize, color, alignment, bold);

    /// <summary>A label that fills its parent, less <paramref name="inset"/> on every side.</summary>
    public static Text FillLabel(string name, Transform parent, string text, int fontSize, float inset = 0f,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false) =>
        SetText(Fill(name, parent, inset), text, fontSize, color, alignment, bold);

    private static Text SetText(GameObject go, string text, int fontSize, Color? color, TextAnchor alignment, bool bold)
    {
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Color.White;
        t.alignment = alignment;
        t.bold = bold;
        return t;
    }

    /// <summary>
    /// A button named after the operation it calls, with its label and hover, press and disabled tints. The label's
    /// size follows the button's height unless given; on amber it is dark. <paramref name="then"/> run after
    /// <paramref name="onClick"/>, in order.
    /// </summary>
    public static Button Button(string name, Transform parent, string label, Vector2 pos, Vector2 size, Color color,
        Action? onClick, int fontSize = 0, Vector2? anchor = null, bool interactable = true, Vector2? pin = null, Action[]? then = null)
    {
        var go = Node(name, parent, pos, size, anchor, pin);
        var img = Panel(go, color);
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        b.normalColor = new Color(0.88f, 0.88f, 0.88f);
        b.highlightedColor = Color.White;
        b.pressedColor = new Color(0.62f, 0.62f, 0.62f);
        b.disabledColor = new Color(0.45f, 0.45f, 0.45f, 0.9f);
        b.interactable = interactable;
        if (onClick != null) b.onClick.AddListener(onClick);
        foreach (var a in then ?? []) b.onClick.AddListener(a);
        if (label.Length > 0)
            FillLabel("Label", go.transform, label, fontSize > 0 ? fontSize : (int)MathF.Min(30f, size.Y * 0.45f), 4f,
                color == Amber ? DarkText : Color.White, bold: true);
        return b;
    }

    /// <summary>A 0..1 slider with an amber fill and a white handle, placed like <see cref="Node"/>.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 pos, Vector2 size, Vector2? anchor = null, Vector2? pin = null)
    {
        var go = Node(name, parent, pos, size, anchor, pin);
        Panel(go, new Color(0f, 0f, 0f, 0.55f));
        var fill = Panel(Fill("Fill", go.transform, 4f), Amber, false);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        var handleGo = Node("Handle", go.transform, Vector2.Zero, new Vector2(24f, size.Y + 12f), pin: new Vector2(0f, 0.5f));
        Panel(handleGo, Color.White);
        var s = go.AddComponent<Slider>();
        s.minValue = 0f;
        s.maxValue = 1f;
        s.fillImage = fill;
        s.handleRect = handleGo.GetComponent<RectTransform>();
        s.SetValueWithoutNotify(0f);
        fill.fillAmount = 0f;
        return s;
    }

    /// <summary>
    /// The lock overlay of a list entry (its first child, shown in the scene) and the entry's face, which shows
    /// once the lock is gone. <paramref name="caption"/> is the entry's name, repeated dimly on the lock.
    /// </summary>
    public static Transform LockAndFace(Transform entry, string caption, int fontSize = 26, string lockHint = "LOCKED")
    {
        var lockGo = Fill("Lock", entry);
        Panel(lockGo, new Color(0.03f, 0.05f, 0.09f, 0.78f), blocksPointer: false);
        Label("LockCaption", lockGo.transform, caption, new Vector2(0, -58), new Vector2(300, 44), fontSize + 4,
            new Color(0.55f, 0.6f, 0.68f), bold: true);
        var shackle = Node("Shackle", lockGo.transform, new Vector2(0, -14), new Vector2(34, 30));
        Panel(shackle, new Color(0.75f, 0.78f, 0.84f), false);
        var hole = Node("ShackleHole", shackle.transform, new Vector2(0, 6), new Vector2(20, 20));
        Panel(hole, new Color(0.06f, 0.08f, 0.12f), false);
        var body = Node("Body", lockGo.transform, new Vector2(0, 14), new Vector2(50, 38));
        Panel(body, new Color(0.75f, 0.78f, 0.84f), false);
        var hint = Label("LockText", lockGo.transform, lockHint, new Vector2(0, 58), new Vector2(250, 56), lockHint == "LOCKED" ? fontSize : 22,
            Mist, bold: true);
        hint.wrap = true;
        var face = Fill("Face", entry);
        face.SetActive(false);
        var show = entry.gameObject.AddComponent<ShowWhenUnlocked>();
        show.lockObject = lockGo;
        show.face = face;
        return face.transform;
    }

    /// <summary>A hidden full-screen loading panel whose bar fills over <paramref name="seconds"/>.</summary>
    public static GameObject Loading(Transform canvas, float seconds, string caption = "Loading")
    {
        var go = Fill("loading", canvas);
        Panel(go, new Color(0.05f, 0.08f, 0.13f, 0.97f));
        Label("Caption", go.transform, caption, new Vector2(0, -70), new Vector2(900, 60), 44, Amber, bold: true);
        var track = Node("BarTrack", go.transform, new Vector2(0, 10), new Vector2(640, 26));
        Panel(track, Steel, false);
        var fillGo = Fill("BarFill", track.transform, 3f);
        var fill = Panel(fillGo, Amber, false);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var pct = Label("Percent", go.transform, "Loading 0%", new Vector2(0, 50), new Vector2(400, 36), 24, Mist);
        // Banners stay off the caption, the bar and its percentage.
        Node("BarArea", go.transform, new Vector2(0, -10), new Vector2(900, 170)).AddComponent<Promo.AdKeepOut>();
        var bar = go.AddComponent<LoadingBar>();
        bar.fill = fill;
        bar.label = pct;
        bar.duration = seconds;
        go.SetActive(false);
        return go;
    }

    /// <summary>The click source of a menu behaviour's object.</summary>
    public static void ClickSource(GameObject go) => go.AddComponent<AudioSource>();

    /// <summary>
    /// The screen's backdrop: the 3D city at dusk with a train running past (see <see cref="MenuBackdrop"/>), and
    /// over it a see-through full-screen layer with darker bands at the top and bottom so titles and buttons read.
    /// <paramref name="scenery"/> picks the city's buildings; 0 leaves the 3D scene to the caller.
    /// </summary>
    public static GameObject Backdrop(Transform canvas, string name = "Background", int scenery = 1, string train = TrainModels.Comet)
    {
        if (scenery != 0) MenuBackdrop.City(scenery, train);
        var bg = Fill(name, canvas);
        Panel(bg, new Color(0.06f, 0.09f, 0.15f, 0f), false);
        // Soft shades that deepen toward the top and bottom edges, each one picture stretched across the screen (one
        // blended quad apiece: stacked see-through strips would cost software GL several screens of fill).
        var top = Node("TopShade", bg.transform, new Vector2(0, 140f), new Vector2(4000, 280f), new Vector2(0.5f, 0f));
        Panel(top, Color.White, false).sprite = Sprite.Create(ShadePicture(0.045f, edgeAtTop: true));
        var foot = Node("Band", bg.transform, new Vector2(0, -85f), new Vector2(4000, 170f), new Vector2(0.5f, 1f));
        Panel(foot, Color.White, false).sprite = Sprite.Create(ShadePicture(0.055f, edgeAtTop: false));
        return bg;
    }

    /// <summary>The strips a shade stands for, counted from the inner end to the edge.</summary>
    public const int ShadeSteps = 16;

    /// <summary>
    /// A column of the shade's colour whose cover at each row is that of <see cref="ShadeSteps"/> layers of
    /// <paramref name="alphaPerStep"/>, thinning linearly from all of them at the edge to none at the inner end.
    /// </summary>
    public static Texture2D ShadePicture(float alphaPerStep, bool edgeAtTop)
    {
        const int rows = 64;
        var shade = new Color(0.04f, 0.06f, 0.1f);
        var px = new byte[rows * 4];
        for (int y = 0; y < rows; y++)
        {
            float fromEdge = ((edgeAtTop ? y : rows - 1 - y) + 0.5f) / rows;
            float layers = ShadeSteps * (1f - fromEdge);
            float alpha = 1f - MathF.Pow(1f - alphaPerStep, layers);
            px[y * 4] = shade.R8;
            px[y * 4 + 1] = shade.G8;
            px[y * 4 + 2] = shade.B8;
            px[y * 4 + 3] = (byte)MathF.Round(alpha * 255f);
        }
        return new Texture2D(1, rows, px) { name = "Shade" };
    }
}
