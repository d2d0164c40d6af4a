/*
 * Builds canvases, rects, images and buttons for the UI tests, which call it while their scene
 * loads, and sends clicks to the engine's UiSystem. Button builds on Box and Box on Rect, so the
 * zero anchors that Box sets hold for buttons too.
 */
using Ironrail.Engine.UI;

namespace Ironrail.Engine.Tests.Behavior.UI;

/// <summary>Builds small UI trees for the UI tests.</summary>
internal static class UiFixture
{
    public static GameObject Canvas(string name = "Canvas", int order = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().sortingOrder = order;
        go.AddComponent<RectTransform>();
        return go;
    }

    public static RectTransform Rect(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>An image with its top-left corner at (x, y) of the reference canvas.</summary>
    public static Image Box(GameObject parent, string name, float x, float y, float w, float h)
    {
        // With anchors and pivot at zero, sizeDelta is the size itself and (x, y) counts from the
        // parent's corner: a box at (10, 10) inside one at (100, 100) starts at (110, 110).
        var rt = Rect(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt.gameObject.AddComponent<Image>();
    }

    public static Button Button(GameObject parent, string name, float x, float y, float w, float h, Action onClick)
    {
        var img = Box(parent, name, x, y, w, h);
        var b = img.gameObject.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        return b;
    }

    public static UiSystem Ui(TestEngine t) => UiSystem.For(t.Engine);

    public static void Click(TestEngine t, Vector2 reference)
    {
        // Takes reference-canvas units, not window pixels. The frame that follows lets a test
        // check tints and values straight after the call.
        Ui(t).ClickAt(reference);
        t.Step();
    }
}
