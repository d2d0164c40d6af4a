using Ironrail.Engine.Packages.MiniMap;
using Ironrail.Engine.Rendering;
using Ironrail.Engine.UI;
using Ironrail.Game.Scenes.Levels;

namespace Ironrail.WindowFixture;

/// <summary>The scenes the window fixture draws.</summary>
internal static class FixtureScenes
{
    public static readonly Color Sky = new(0.45f, 0.65f, 0.95f);
    public static readonly Color ButtonIdle = new(0.5f, 0.5f, 0.5f);
    public static readonly Color ButtonClicked = new(0.1f, 0.9f, 0.1f);
    public static readonly Color SliderBack = new(0.1f, 0.1f, 0.1f);
    public static readonly Color SliderFill = new(1f, 0.5f, 0f);
    /// <summary>
    /// Canvas rectangles are in reference units, measured from the top left of a 720-unit-high
    /// screen.
    /// </summary>
    public static readonly Rect TextRect = new(40, 40, 560, 70);
    /// <summary>
    /// Unlike the canvas rectangles, this one is in window pixels and does not scale with the
    /// window.
    /// </summary>
    public static readonly Rect GuiRect = new(40, 140, 400, 40);
    public static readonly Rect ButtonRect = new(1000, 600, 200, 80);
    public static readonly Rect SliderRect = new(400, 640, 400, 30);
    public static readonly Rect SpriteRect = new(700, 40, 200, 100);

    public static Camera CameraAt(Vector3 pos, Vector3 lookAt, float far = 1000f)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = pos;
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = Sky;
        cam.farClipPlane = far;
        return cam;
    }

    /// <summary>
    /// Takes the direction in which the light travels, not the position of the sun: a negative Y
    /// shines downward.
    /// </summary>
    public static void Sun(Vector3 travel)
    {
        var go = new GameObject("Sun");
        go.transform.rotation = Quat.LookRotation(travel);
        var l = go.AddComponent<DirectionalLight>();
        l.color = Color.White;
        l.ambient = new Color(0.25f, 0.25f, 0.25f);
    }

    /// <summary>
    /// The size goes into the mesh and the transform keeps its scale, so pos is the centre of the
    /// box: at y = 2 with height 4 it spans 0 to 4 and stands on the ground.
    /// </summary>
    public static MeshRenderer Box(string name, Vector3 pos, Vector3 size, Color color, bool isStatic)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = MeshBuilder.Box(size, Color.White);
        r.sharedMaterial = new Material(color);
        r.isStatic = isStatic;
        return r;
    }

    public static void Ground(float size, Color color)
    {
        var go = new GameObject("Ground");
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = MeshBuilder.Plane(size, size, Color.White);
        r.sharedMaterial = new Material(color);
        r.isStatic = true;
    }

    public static GameObject Canvas()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<Canvas>();
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>
    /// With both anchors and the pivot at zero, anchoredPosition is the rectangle's own corner and
    /// sizeDelta its full size. The rectangle is relative to the parent, so a child that fills its
    /// parent starts at 0, 0.
    /// </summary>
    public static RectTransform Place(GameObject parent, string name, Rect r)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(r.x, r.y);
        rt.sizeDelta = new Vector2(r.width, r.height);
        return rt;
    }

    /// <summary>The middle of the front face of a small glowing box before the camera (only ambient light reaches it).</summary>
    public static readonly Vector3 GlowFace = new(3.5f, 0.5f, -6.5f);

    /// <summary>The middle of the front face of a white block far off near the horizon on the right, half into the fog.</summary>
    public static readonly Vector3 FarFace = new(260f, 6f, 375f);

    /// <summary>
    /// Lit boxes (a grey one in the middle, red at +X, blue at −X, a small glowing one, a far one in the fog), a label,
    /// a GUI label, a button and a slider.
    /// </summary>
    public static void Lit()
    {
        RenderSettings.Current.fogStartDistance = 300f;
        RenderSettings.Current.fogEndDistance = 600f;
        CameraAt(new Vector3(0, 6, -14), new Vector3(0, 1, 0));
        // Light travels down and toward the camera: the tops are lit, the faces toward the camera only get ambient.
        Sun(new Vector3(0.3f, -1f, -0.45f));
        Ground(200f, new Color(0.35f, 0.55f, 0.3f));
        Box("Centre", new Vector3(0, 2, 0), new Vector3(4, 4, 4), new Color(0.9f, 0.9f, 0.9f), true);
        Box("PlusX", new Vector3(7, 1, 0), new Vector3(2, 2, 2), new Color(0.95f, 0.1f, 0.1f), false);
        Box("MinusX", new Vector3(-7, 1, 0), new Vector3(2, 2, 2), new Color(0.1f, 0.1f, 0.95f), false);
        Box("Glow", GlowFace + new Vector3(0, 0, 0.5f), new Vector3(1, 1, 1), new Color(0.2f, 0.2f, 0.8f), false).sharedMaterial!.emissionColor =
            new Color(0.5f, 0.3f, 0f);
        Box("Far", FarFace + new Vector3(0, 0, 5f), new Vector3(80, 40, 10), new Color(0.9f, 0.9f, 0.9f), true);

        var canvas = Canvas();
        var panel = Place(canvas, "LabelPanel", TextRect).gameObject.AddComponent<Image>();
        panel.color = new Color(0, 0, 0, 0.85f);
        var text = Place(panel.gameObject, "Label", new Rect(0, 0, TextRect.width, TextRect.height));
        var t = text.gameObject.AddComponent<Text>();
        t.text = "IRONRAIL 1234";
        t.fontSize = 48;
        t.color = Color.White;
        t.alignment = TextAnchor.MiddleCenter;

        var buttonImage = Place(canvas, "FixtureButton", ButtonRect).gameObject.AddComponent<Image>();
        buttonImage.color = ButtonIdle;
        var button = buttonImage.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => buttonImage.color = ButtonClicked);

        var sliderBack = Place(canvas, "FixtureSlider", SliderRect).gameObject.AddComponent<Image>();
        sliderBack.color = SliderBack;
        var slider = sliderBack.gameObject.AddComponent<Slider>();
        var fillRt = Place(sliderBack.gameObject, "Fill", new Rect(0, 0, 0, 0));
        fillRt.anchorMax = new Vector2(0, 1);
        var fill = fillRt.gameObject.AddComponent<Image>();
        fill.color = SliderFill;
        fill.raycastTarget = false;
        slider.fillImage = fill;
        slider.value = 0.1f;

        // A picture: a 2x1 texture, red on the left and blue on the right, stretched over the rectangle.
        var tex = new Texture2D(2, 1, [255, 0, 0, 255, 0, 0, 255, 255]);
        Place(canvas, "Picture", SpriteRect).gameObject.AddComponent<Image>().sprite = Sprite.Create(tex);

        new GameObject("Gui").AddComponent<GuiLabelDrawer>().Set(GuiRect, "GUI LABEL", 32, Color.Yellow);
    }

    public static readonly Color MapGround = new(0.2f, 0.75f, 0.25f);
    public static readonly Color MapRed = new(0.95f, 0.1f, 0.1f);
    public static readonly Color MapBlue = new(0.1f, 0.2f, 0.95f);
    public static readonly Color MapYellow = new(0.95f, 0.85f, 0.1f);

    /// <summary>
    /// A mini-map over a green field with three coloured blocks (red at +X, blue at -Z, yellow at +Z) around a
    /// target that faces +X, so that a map turning with it shows red above, blue right and yellow left of the marker.
    /// What moves shows by its marker only: an enemy marker at -X (below the middle), a white box with no marker at
    /// (30, 30) that the map leaves out, and the goal far off at +X, kept on the map's top edge.
    /// </summary>
    public static MiniMap MiniMapScene()
    {
        RenderSettings.Current.fogStartDistance = 20f;
        RenderSettings.Current.fogEndDistance = 60f;
        CameraAt(new Vector3(0, 40, -90), new Vector3(0, 0, 0), 500f);
        Sun(new Vector3(0.3f, -1f, 0.45f));
        Ground(400f, MapGround);
        Box("Red", new Vector3(30, 1, 0), new Vector3(14, 2, 14), MapRed, true);
        Box("Blue", new Vector3(0, 1, -30), new Vector3(14, 2, 14), MapBlue, true);
        Box("Yellow", new Vector3(0, 1, 30), new Vector3(14, 2, 14), MapYellow, true);
        Box("Unmarked", new Vector3(30, 1, 30), new Vector3(12, 2, 12), Color.White, false);
        var enemy = Box("Enemy", new Vector3(-30, 1, 0), new Vector3(3, 2, 3), MapBlue, false).gameObject;
        enemy.AddComponent<MiniMapMarker>().kind = MiniMapMarkerKind.Enemy;
        var goal = new GameObject("Goal");
        goal.transform.position = new Vector3(500, 0, 0);
        goal.AddComponent<MiniMapMarker>().kind = MiniMapMarkerKind.Goal;
        var train = new GameObject("Target");
        train.transform.position = new Vector3(0, 1, 0);
        train.transform.rotation = Quat.Euler(0, 90, 0);
        var holder = new GameObject("MiniMap");
        var map = holder.AddComponent<MiniMap>();
        map.target = train;
        map.worldRadius = 60f;
        holder.AddComponent<MiniMapCompass>().target = train;
        return map;
    }

    /// <summary>A city-like block field: static boxes merged into chunks, moving boxes, and the HUD.</summary>
    public static void City(int staticBoxes, int dynamicBoxes)
    {
        RenderSettings.Current.fogStartDistance = 150f;
        RenderSettings.Current.fogEndDistance = 420f;
        // Fog in the background colour lets far boxes fade into the sky instead of ending at a
        // visible edge.
        RenderSettings.Current.fogColor = Sky;
        CameraAt(new Vector3(3, 14, -40), new Vector3(40, 4, 120));
        Sun(new Vector3(0.35f, -1f, 0.45f));
        Ground(2000f, new Color(0.3f, 0.32f, 0.3f));
        // The smallest square grid that holds all boxes: 3000 gives a side of 55. With zero boxes
        // the side is 0, but the loop that divides by it never runs.
        int side = (int)MathF.Ceiling(MathF.Sqrt(staticBoxes));
        // The fixed seed repeats the same sequence on a given runtime, which keeps timings
        // comparable. Adding or reordering NextDouble calls changes the heights and colours of the
        // whole field.
        var rng = new Random(3);
        for (int i = 0; i < staticBoxes; i++)
        {
            int gx = i % side, gz = i / side;
            float h = 6f + (float)rng.NextDouble() * 30f;
            var c = new Color(0.4f + 0.5f * (float)rng.NextDouble(), 0.4f + 0.4f * (float)rng.NextDouble(), 0.5f + 0.4f * (float)rng.NextDouble());
            // Cells are 14 apart and boxes 9 wide, leaving lanes of 5. The X offset of half the
            // grid centres the field, and h / 2 puts the base of the box on the ground.
            Box("Block" + i, new Vector3(gx * 14f - side * 7f, h / 2f, gz * 14f), new Vector3(9f, h, 9f), c, true);
        }
        for (int i = 0; i < dynamicBoxes; i++)
        {
            // Ten to a row, with integer division picking the row: Car23 stands at x = 3 * 7 - 30
            // = -9 and z = 10 + 2 * 14 = 38. Spinner then overwrites Y each frame.
            var r = Box("Car" + i, new Vector3(i % 10 * 7f - 30f, 1f, 10f + i / 10 * 14f), new Vector3(2f, 1.5f, 4f), Color.Orange, false);
            r.gameObject.AddComponent<Spinner>();
        }
        Hud();
    }

    /// <summary>The city field with a mini-map and compass following one of the moving boxes.</summary>
    public static void CityWithMap(int staticBoxes, int dynamicBoxes)
    {
        City(staticBoxes, dynamicBoxes);
        // Looked up by the name City gives its first moving box, so City must run first and
        // dynamicBoxes must be at least 1.
        var target = GameObject.Find("Car0");
        var holder = new GameObject("MiniMap");
        var map = holder.AddComponent<MiniMap>();
        map.target = target;
        map.worldRadius = 90f;
        holder.AddComponent<MiniMapCompass>().target = target;
    }

    /// <summary>Ground and HUD only.</summary>
    public static void Empty()
    {
        // Same camera, sun, ground and HUD as City, so the difference between their timings comes
        // mostly from the boxes. The fog settings are left as they are.
        CameraAt(new Vector3(3, 14, -40), new Vector3(40, 4, 120));
        Sun(new Vector3(0.35f, -1f, 0.45f));
        Ground(2000f, new Color(0.3f, 0.32f, 0.3f));
        Hud();
    }

    /// <summary>30 images and 20 labels, like the game's HUD.</summary>
    private static void Hud()
    {
        var canvas = Canvas();
        for (int i = 0; i < 30; i++)
        {
            // Ten columns by three rows: Hud23 sits at x = 20 + 3 * 120 = 380, y = 500 + 2 * 60 =
            // 620.
            var img = Place(canvas, "Hud" + i, new Rect(20 + i % 10 * 120, 500 + i / 10 * 60, 100, 40)).gameObject.AddComponent<Image>();
            img.color = new Color(0.1f, 0.1f, 0.1f, 0.6f);
        }
        for (int i = 0; i < 20; i++)
        {
            var t = Place(canvas, "Label" + i, new Rect(20 + i % 4 * 300, 20 + i / 4 * 40, 280, 36)).gameObject.AddComponent<Text>();
            t.fontSize = 24;
            // Counter finds the Text on its own object and rewrites it every frame, so the timings
            // include the cost of changing text.
            t.gameObject.AddComponent<Counter>();
        }
    }
}
