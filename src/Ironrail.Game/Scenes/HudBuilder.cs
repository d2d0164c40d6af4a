/*
 * Builds UI elements in code, each as a new GameObject with its components attached. Child makes
 * and parents the object, then Stretch or Place gives it a rectangle: Stretch ties it to the
 * parent's full area, Place pins a fixed size to one anchor point. On top of that the builders add
 * images, text or controls, with AddText shared by both label methods. Builders that take an
 * active flag apply it last, once the components are on. No state is kept between calls apart from
 * the read-only palette.
 */
namespace Ironrail.Game.Scenes;

/// <summary>Makes the UI objects of a scene: canvases, panels, labels, buttons, sliders, laid out on 1280×720.</summary>
internal static class HudBuilder
{
    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.13f, 0.92f);
    /// <summary>
    /// Also decides caption colour: Button compares its background with this value and picks
    /// DarkText on an exact match, so changing it affects both the look and that test.
    /// </summary>
    public static readonly Color ButtonColor = new(0.95f, 0.62f, 0.12f);
    public static readonly Color SecondaryButtonColor = new(0.25f, 0.42f, 0.62f);
    public static readonly Color TextColor = Color.White;
    public static readonly Color DarkText = new(0.08f, 0.08f, 0.1f);

    public static GameObject Canvas(string name, int order)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().sortingOrder = order;
        Stretch(go.AddComponent<RectTransform>());
        return go;
    }

    /// <summary>
    /// With the anchors on opposite corners, sizeDelta is the difference from the parent's size.
    /// Zero therefore means an exact fit, and FillLabel and Slider set a negative value afterwards
    /// to inset the result.
    /// </summary>
    public static RectTransform Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>An element of fixed size at an anchor point of its parent (the pivot sits on the anchor).</summary>
    public static RectTransform Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // An existing RectTransform is reused, so an object that already has one can be placed
        // again.
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        // Sharing the anchor keeps an element inside its parent at position zero: with anchor (1,
        // 1) its own (1, 1) corner meets the parent's, and with (0.5, 0.5) it is centred.
        rt.pivot = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>An empty container over the whole parent.</summary>
    public static GameObject Layer(GameObject parent, string name, bool active = true)
    {
        var go = Child(parent, name);
        Stretch(go.AddComponent<RectTransform>());
        go.SetActive(active);
        return go;
    }

    public static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool active = true)
    {
        var go = Child(parent, name);
        Place(go, anchor, position, size);
        go.AddComponent<Image>().color = color;
        go.SetActive(active);
        return go;
    }

    public static GameObject FullScreen(GameObject parent, string name, Color color, bool blocksClicks, bool active = true)
    {
        var go = Child(parent, name);
        Stretch(go.AddComponent<RectTransform>());
        var img = go.AddComponent<Image>();
        img.color = color;
        // When false, the image is still drawn but pointer hits pass to whatever lies behind it.
        img.raycastTarget = blocksClicks;
        go.SetActive(active);
        return go;
    }

    public static Text Label(GameObject parent, string name, string text, int fontSize, TextAnchor alignment, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, bool bold = false)
    {
        var go = Child(parent, name);
        Place(go, anchor, position, size);
        return AddText(go, text, fontSize, alignment, color, bold);
    }

    /// <summary>A label that fills its parent with a margin.</summary>
    public static Text FillLabel(GameObject parent, string name, string text, int fontSize, TextAnchor alignment, float margin, Color? color = null, bool bold = false)
    {
        var go = Child(parent, name);
        var rt = Stretch(go.AddComponent<RectTransform>());
        // The margin is taken off both sides, hence the factor of two: a margin of 4 gives -8,
        // leaving 4 units free at each edge.
        rt.sizeDelta = new Vector2(-2f * margin, -2f * margin);
        return AddText(go, text, fontSize, alignment, color, bold);
    }

    private static Text AddText(GameObject go, string text, int fontSize, TextAnchor alignment, Color? color, bool bold)
    {
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? TextColor;
        t.bold = bold;
        return t;
    }

    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, params Action[] onClick)
    {
        var go = Child(parent, name);
        Place(go, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.color = color;
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        // Listeners are added in argument order; with no actions the button is built without a
        // handler.
        foreach (var a in onClick) b.onClick.AddListener(a);
        // The caption is 45% of the button's height, cut to a whole number and capped at 30:
        // height 48 gives 21, height 80 would give 36 and so gets 30.
        FillLabel(go, "Text", caption, (int)MathF.Min(30f, size.Y * 0.45f), TextAnchor.MiddleCenter, 4f, color == ButtonColor ? DarkText : TextColor, bold: true);
        return b;
    }

    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Child(parent, name);
        Place(go, anchor, position, size);
        go.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.55f);
        var fillGo = Child(go, "Fill");
        var fillRt = Stretch(fillGo.AddComponent<RectTransform>());
        // Leaves a 4-unit rim of the dark track visible around the fill.
        fillRt.sizeDelta = new Vector2(-8f, -8f);
        var fill = fillGo.AddComponent<Image>();
        fill.color = ButtonColor;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        var handleGo = Child(go, "Handle");
        // The handle is 12 units taller than the track and centred on its height, so it sticks out
        // 6 above and below: a 36-unit track gets a 48-unit handle.
        var handle = Place(handleGo, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(24f, size.Y + 12f));
        handleGo.AddComponent<Image>().color = Color.White;
        var s = go.AddComponent<Slider>();
        s.minValue = 0f;
        s.maxValue = 1f;
        s.fillImage = fill;
        s.handleRect = handle;
        // Range, fill and handle are assigned before the value. The fill is emptied directly as
        // well, so the bar starts at zero without a change event.
        s.SetValueWithoutNotify(0f);
        fill.fillAmount = 0f;
        return s;
    }

    /// <summary>
    /// Passing false keeps the child's local transform as it is instead of preserving its world
    /// position under the new parent.
    /// </summary>
    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
