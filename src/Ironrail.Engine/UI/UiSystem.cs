using Ironrail.Engine.Core;
using Ironrail.Engine.Inputs;

namespace Ironrail.Engine.UI;

/// <summary>
/// Lays out the canvases, hit-tests the pointer, and delivers pointer-down, pointer-up and click to UI elements;
/// drives buttons and sliders; answers scripted UI commands.
/// </summary>
/// <remarks>
/// Runs in <see cref="FramePhase.Input"/>, after the frame's input was applied and before any fixed step or
/// Update, so behaviours see this frame's clicks and <see cref="InputState.PointerOverUi"/>. Slider visuals and
/// state tints are refreshed again after OnGUI for drawing. The element hit is the top-most one that takes
/// pointer hits: canvases by sorting order, then hierarchy order (later siblings and children above).
/// Handlers are looked for on the hit object and then up its parents, stopping at the canvas.
/// </remarks>
public sealed class UiSystem : IUiAutomation
{
    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<UiElement> elements = new();
    // Reused every frame so that laying out, hit-testing and refreshing allocate nothing.
    private readonly List<Canvas> sorted = new();
    private readonly List<Canvas> canvasScratch = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<PointerEvent> events = new();
    private readonly Dictionary<int, GameObject> pressedBy = new();
    private Selectable? hovered;
    private Slider? dragging;
    private Rect dragArea;

    private UiSystem(GameEngine engine)
    {
        this.engine = engine;
        engine.AddSystem(FramePhase.Input, SystemNames.UiInput, _ => ProcessInput());
        engine.AddSystem(FramePhase.AfterGui, SystemNames.UiLayout, _ => RefreshVisuals());
        // The last layout lists the graphics of the scene that went: let go of them with it.
        engine.Scenes.SceneUnloaded += _ => elements.Clear();
    }

    /// <summary>The UI system of an engine, installed (and registered as <see cref="IUiAutomation"/>) on first use.</summary>
    public static UiSystem For(GameEngine engine)
    {
        var s = engine.Services.Get<UiSystem>();
        if (s != null) return s;
        s = new UiSystem(engine);
        engine.Services.Set(s);
        engine.Services.Set<IUiAutomation>(s);
        return s;
    }

    /// <summary>Installs the UI system into an engine (the host and the headless runner call this at start-up).</summary>
    public static UiSystem Install(GameEngine engine) => For(engine);

    /// <summary>The last selectable pressed; a selected slider steps with the Left and Right keys.</summary>
    public Selectable? Selected { get; set; }

    /// <summary>The text metrics used for layout; the host sets its font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = FixedAdvanceTextMeasurer.Instance;

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>Window pixels per reference unit now.</summary>
    public float Scale => Canvas.ScaleFor(engine.ScreenWidth, engine.ScreenHeight);

    /// <summary>Maps a point of the 1280×720 reference frame to window pixels (proportionally on both axes).</summary>
    public Vector2 ReferenceToScreen(Vector2 p) =>
        new(p.X * engine.ScreenWidth / Canvas.ReferenceResolution.X, p.Y * engine.ScreenHeight / Canvas.ReferenceResolution.Y);

    /// <summary>Lays out every active canvas and lists its graphics in drawing order (bottom first).</summary>
    public IReadOnlyList<UiElement> Layout()
    {
        elements.Clear();
        float scale = Scale;
        var size = Canvas.SizeFor(engine.ScreenWidth, engine.ScreenHeight);
        var full = new Rect(0, 0, size.X, size.Y);
        sorted.Clear();
        foreach (var c in canvases)
        {
            if (c.IsDestroyed || !c.isActiveAndEnabled) continue;
            // Insertion keeps it stable: equal sorting orders keep the order the canvases were enabled in.
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].sortingOrder > c.sortingOrder) at--;
            sorted.Insert(at, c);
        }
        for (int i = 0; i < sorted.Count; i++) Visit(sorted[i].transform, sorted[i], full, scale, true);
        sorted.Clear();
        return elements;
    }

    private void Visit(Transform t, Canvas canvas, Rect parent, float scale, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (!isRoot && go.GetComponent<Canvas>() is { } inner && inner.isActiveAndEnabled) return; // drawn as its own root
        var rt = go.GetComponent<RectTransform>();
        Rect r = parent;
        if (rt != null)
        {
            r = isRoot ? parent : rt.LayoutIn(parent);
            rt.rect = r;
        }
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || g.IsDestroyed || !g.enabled) continue;
            var screen = new Rect(r.x * scale, r.y * scale, r.width * scale, r.height * scale);
            elements.Add(new UiElement(g, canvas, r, screen, elements.Count));
        }
        var children = t.Children;
        for (int k = 0; k < children.Count; k++) Visit(children[k], canvas, r, scale, false);
    }

    /// <summary>The top-most element that takes pointer hits at a window pixel, or null.</summary>
    public UiElement? HitTest(Vector2 screenPoint)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.Graphic.raycastTarget && e.ScreenRect.Contains(screenPoint)) return e;
        }
        return null;
    }

    private void ProcessInput()
    {
        Layout();
        var input = engine.Input;
        events.Clear();
        if (input.PointerLocked)
        {
            // The pointer looks around the world: the UI neither sees it nor holds the mouse buttons back from the game.
            // A press begun before the lock still ends (outside, so it clicks nothing).
            for (int i = 0; i < input.PointerEvents.Count; i++)
                if (input.PointerEvents[i].Kind == PointerEventKind.Up) PointerUp(null, input.PointerEvents[i]);
            SetHovered(null);
            input.PointerOverUi = pressedBy.Count > 0;
            StepSelectedSlider();
            return;
        }
        for (int i = 0; i < input.PointerEvents.Count; i++) events.Add(input.PointerEvents[i]);
        foreach (var ev in events)
        {
            var hit = HitTest(ev.Position);
            switch (ev.Kind)
            {
                case PointerEventKind.Move:
                    if (dragging != null) Drag(ev.Position);
                    break;
                case PointerEventKind.Down:
                    PointerDown(hit, ev);
                    break;
                case PointerEventKind.Up:
                    PointerUp(hit, ev);
                    break;
            }
            SetHovered(hit);
        }
        var over = HitTest(input.MousePosition);
        SetHovered(over);
        input.PointerOverUi = over != null || pressedBy.Count > 0;
        StepSelectedSlider();
    }

    private Vector2 ToReference(Vector2 screen) => screen / Scale;

    private void PointerDown(UiElement? hit, PointerEvent ev)
    {
        if (hit == null)
        {
            if (ev.Button == 0) Selected = null;
            return;
        }
        var data = new PointerEventData(ToReference(ev.Position), ev.Button);
        var target = HandlerObject(hit.Value);
        pressedBy[ev.Button] = target;
        foreach (var h in target.GetComponents<IPointerDownHandler>()) Safe(h, () => h.OnPointerDown(data), "OnPointerDown");
        if (ev.Button != 0) return;
        var sel = target.GetComponent<Selectable>();
        if (sel == null || !sel.isActiveAndEnabled || !sel.interactable) return;
        sel.IsPressed = true;
        Selected = sel;
        if (sel is Slider s)
        {
            dragging = s;
            dragArea = SliderArea(s, hit.Value);
            Drag(ev.Position);
        }
    }

    private void PointerUp(UiElement? hit, PointerEvent ev)
    {
        if (!pressedBy.Remove(ev.Button, out var pressed)) return;
        var data = new PointerEventData(ToReference(ev.Position), ev.Button);
        if (pressed.IsDestroyed) return;
        foreach (var h in pressed.GetComponents<IPointerUpHandler>()) Safe(h, () => h.OnPointerUp(data), "OnPointerUp");
        var sel = pressed.GetComponent<Selectable>();
        if (ev.Button == 0)
        {
            if (sel != null) sel.IsPressed = false;
            dragging = null;
        }
        if (hit == null || HandlerObject(hit.Value) != pressed || !pressed.activeInHierarchy) return;
        foreach (var h in pressed.GetComponents<IPointerClickHandler>()) Safe(h, () => h.OnPointerClick(data), "OnPointerClick");
        if (ev.Button == 0 && sel is Button b && b.isActiveAndEnabled && b.interactable) b.onClick.Invoke();
    }

    private void Drag(Vector2 screen)
    {
        if (dragging == null || dragging.IsDestroyed || !dragging.isActiveAndEnabled || !dragging.interactable)
        {
            dragging = null;
            return;
        }
        dragging.DragTo(ToReference(screen).X, dragArea);
    }

    /// <summary>The slider's travel: its own rectangle, or that of its fill's parent when it has one.</summary>
    private static Rect SliderArea(Slider s, UiElement hit)
    {
        var own = s.GetComponent<RectTransform>();
        if (own != null) return own.rect;
        return hit.ReferenceRect;
    }

    private void SetHovered(UiElement? hit)
    {
        Selectable? now = null;
        if (hit != null)
        {
            var sel = HandlerObject(hit.Value).GetComponent<Selectable>();
            if (sel != null && sel.isActiveAndEnabled) now = sel;
        }
        if (now == hovered) return;
        if (hovered != null && !hovered.IsDestroyed) hovered.IsHovered = false;
        hovered = now;
        if (now != null) now.IsHovered = true;
    }

    private void StepSelectedSlider()
    {
        if (Selected is not Slider s || s.IsDestroyed || !s.isActiveAndEnabled || !s.interactable) return;
        var input = engine.Input;
        float dir = (input.GetKeyDown(Key.Right) ? 1f : 0f) - (input.GetKeyDown(Key.Left) ? 1f : 0f);
        if (dir == 0f) return;
        float sign = s.maxValue >= s.minValue ? 1f : -1f;
        s.value += dir * sign * s.EffectiveKeyStep;
    }

    /// <summary>The object that handles a hit: the first from the hit object upward with a selectable or a pointer handler.</summary>
    private static GameObject HandlerObject(UiElement hit)
    {
        var start = hit.Graphic.gameObject;
        for (var t = start.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (go.GetComponent<Selectable>() != null || go.GetComponent<IPointerDownHandler>() != null
                || go.GetComponent<IPointerUpHandler>() != null || go.GetComponent<IPointerClickHandler>() != null)
                return go;
            if (go == hit.Canvas.gameObject) break;
        }
        return start;
    }

    private void Safe(object handler, Action call, string hook)
    {
        try { call(); }
        catch (Exception e)
        {
            engine.ReportException(e, handler as Behaviour, hook);
        }
    }

    private void RefreshVisuals()
    {
        // Copies: a slider's visuals may enable or disable canvases and selectables while this runs.
        canvasScratch.Clear();
        canvasScratch.AddRange(canvases);
        foreach (var c in canvasScratch)
        {
            if (c.IsDestroyed || !c.isActiveAndEnabled) continue;
            c.gameObject.GetComponentsInChildren(selectables);
            foreach (var s in selectables)
            {
                if (s is Slider sl) sl.UpdateVisuals();
                s.ApplyTint();
            }
        }
        selectables.Clear();
        canvasScratch.Clear();
    }

    // ---- scripted UI ----

    /// <summary>
    /// Clicks the first active, interactable button of that name, but only where a player could: a click at the
    /// button's centre must land on it. A button covered there by another element (or off the window) is not
    /// pressed and the error names what covers it ("'OptionsBtn' is covered by 'SupportBreak'").
    /// </summary>
    public bool ClickButton(string objectName, out string error)
    {
        Button? inactiveMatch = null;
        Button? covered = null;
        string cover = "";
        foreach (var b in engine.Registry.FindAll<Button>(false))
        {
            if (b.gameObject.name != objectName || !b.isActiveAndEnabled) continue;
            if (!b.interactable)
            {
                inactiveMatch ??= b;
                continue;
            }
            if (HeldByCapture(b.gameObject))
            {
                error = CapturedError(objectName);
                return false;
            }
            if (!ReachableAtCentre(b, out var by))
            {
                if (covered == null)
                {
                    covered = b;
                    cover = by;
                }
                continue;
            }
            error = "";
            b.onClick.Invoke();
            return true;
        }
        error = covered != null
            ? $"'{objectName}' is {cover}"
            : inactiveMatch != null
                ? $"The button '{objectName}' is not interactable."
                : $"There is no active button named '{objectName}'.";
        return false;
    }

    /// <summary>
    /// Whether a left click at the centre of <paramref name="target"/> would reach it now (the layout as it stands).
    /// Otherwise <paramref name="why"/> says what a player meets there: "covered by 'Name'", "off the window",
    /// or "not hit at its centre" when nothing there takes the click.
    /// </summary>
    public bool ReachableAtCentre(Selectable target, out string why)
    {
        why = "";
        Layout();
        var rt = target.GetComponent<RectTransform>();
        if (rt == null) return true; // placed by no layout: nothing to hit-test against
        var centre = new Vector2(rt.rect.x + rt.rect.width / 2f, rt.rect.y + rt.rect.height / 2f) * Scale;
        if (centre.X < 0f || centre.Y < 0f || centre.X > engine.ScreenWidth || centre.Y > engine.ScreenHeight)
        {
            why = "off the window";
            return false;
        }
        var hit = HitTest(centre);
        if (hit == null)
        {
            why = "not hit at its centre";
            return false;
        }
        var handler = HandlerObject(hit.Value);
        if (handler == target.gameObject) return true;
        why = $"covered by '{handler.name}'";
        return false;
    }

    public bool SetSlider(string objectName, float value, out string error)
    {
        foreach (var s in engine.Registry.FindAll<Slider>(false))
        {
            if (s.gameObject.name != objectName || !s.isActiveAndEnabled) continue;
            if (!s.interactable)
            {
                error = $"The slider '{objectName}' is not interactable.";
                return false;
            }
            if (HeldByCapture(s.gameObject))
            {
                error = CapturedError(objectName);
                return false;
            }
            error = "";
            s.value = value;
            return true;
        }
        error = $"There is no active slider named '{objectName}'.";
        return false;
    }

    private static string CapturedError(string name) =>
        $"The control '{name}' is covered: a full-screen ad holds the input, and a click could not reach it.";

    /// <summary>
    /// While the input is captured (a full-screen ad), a scripted press obeys the rule a real click does: it reaches
    /// a control only when a pointer at the control's centre would hit it (the ad's own buttons), nothing below.
    /// </summary>
    private bool HeldByCapture(GameObject control)
    {
        if (!engine.Input.Captured) return false;
        Layout();
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (!IsWithin(e.Graphic.transform, control.transform)) continue;
            var r = e.ScreenRect;
            var hit = HitTest(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
            if (hit is { } h && IsWithin(h.Graphic.transform, control.transform)) return false;
        }
        return true;
    }

    private static bool IsWithin(Transform t, Transform root)
    {
        for (var at = t; at != null; at = at.parent)
        {
            if (at == root) return true;
        }
        return false;
    }

    /// <summary>Moves the pointer there, presses and releases it: seen in the next frame.</summary>
    public void ClickAt(Vector2 referencePoint)
    {
        var p = ReferenceToScreen(referencePoint);
        var input = engine.Input;
        input.PushMouseMove(p);
        input.PushMouseButton(0, true);
        input.PushMouseButton(0, false);
    }
}
