/*
 * Assembles trains and their companion cars from coloured boxes, wedges and cylinders, merged into
 * one mesh per named part. Build and BuildCompanion make a root, pick the shape by name and finish
 * with a blob shadow; Bogie, WindowBand and Lights add the parts that several models share.
 * Vertices of the body parts are given in the root's space, while wheels are placed relative to
 * their bogie. Wheel meshes come from a cache shared between models. Part names matter to other
 * code: WheelSpin finds the wheels by the prefix "Wheel".
 */
namespace Ironrail.Game.Scenes.Models;

/// <summary>
/// The three trains of the selection as low-poly models, and the companion car each one pulls. A model's root sits
/// on the rail head with its nose toward +Z; its parts are named children ("Body", "Cab", "Windows", "Lights",
/// "BogieFront"/"BogieRear" with their wheels "WheelFrontL0", "WheelFrontR0", …) so that wheels can turn and parts can be found.
/// </summary>
internal static class TrainModels
{
    /// <summary>
    /// These names are the keys for the colour and the shape in the switches below, and they end up
    /// in the root object's name.
    /// </summary>
    public const string Ironclad = "Ironclad";
    public const string Comet = "Comet";
    public const string Thunderbolt = "Thunderbolt";

    public static readonly string[] Names = [Ironclad, Comet, Thunderbolt];

    /// <summary>
    /// Shared paint for details; the main colour of a train comes from ColourOf instead.
    /// </summary>
    private static readonly Color Steel = Color.FromHex("#3A4250");
    private static readonly Color DarkSteel = Color.FromHex("#22262E");
    private static readonly Color Glass = Color.FromHex("#9FD8FF");
    private static readonly Color Lamp = Color.FromHex("#FFF2B0");
    private static readonly Color Brass = Color.FromHex("#E0B040");
    private static readonly Color Hazard = Color.FromHex("#FFC21A");

    /// <summary>The base colour of a train (its entry in the selection's list), white for an unknown name.</summary>
    public static Color ColourOf(string name) => name switch
    {
        Ironclad => Color.FromHex("#C8402F"),
        Comet => Color.FromHex("#2F7FD0"),
        Thunderbolt => Color.FromHex("#3FA35A"),
        _ => Color.White,
    };

    /// <summary>Builds the named train under <paramref name="parent"/>; unknown names get the Thunderbolt's shape.</summary>
    public static GameObject Build(string name, Transform? parent, Vector3 localPos)
    {
        // The name goes in as given, even when it is unknown and the shape falls back to the
        // Thunderbolt. MorphModel uses this object name to address the train in its clips.
        var root = ModelKit.Node("Model_" + name, parent, localPos);
        switch (name)
        {
            case Ironclad: BuildIronclad(root.transform); break;
            case Comet: BuildComet(root.transform); break;
            // For an unknown name ColourOf gives white, so the fallback is a white Thunderbolt
            // rather than a green one.
            default: BuildThunderbolt(root.transform, ColourOf(name)); break;
        }
        // The same shadow size serves the three trains; 6.5 is a little over half of the 12 to
        // 12.6 units their chassis measure.
        root.AddComponent<BlobShadow>().halfSize = new Vector2(2.2f, 6.5f);
        return root;
    }

    /// <summary>The car a train pulls: the Ironclad's armoured tender, the Comet's coach, the Thunderbolt's box wagon.</summary>
    public static GameObject BuildCompanion(string name, Transform? parent, Vector3 localPos)
    {
        // An unknown name gives white here too, and the switch then builds the box wagon.
        var c = ColourOf(name);
        var root = ModelKit.Node("Companion_" + name, parent, localPos);
        var b = new MeshBuilder();
        var t = root.transform;
        switch (name)
        {
            case Ironclad:
                // A coal tender with armour skirts and a heap of coal.
                b.AddBox(new Vector3(0, 1.9f, 0), new Vector3(2.9f, 1.9f, 7f), c);
                b.AddBox(new Vector3(0, 1.15f, 0), new Vector3(3.1f, 0.5f, 7.2f), DarkSteel);
                // Three bands at z = -2.2, 0 and 2.2. They are 3.0 wide against the tender's 2.9,
                // so they stand out 0.05 on each side.
                for (int i = -1; i <= 1; i++) b.AddBox(new Vector3(0, 2.2f, i * 2.2f), new Vector3(3.0f, 0.2f, 0.25f), Brass);
                // The coal reaches from y = 2.75 to 3.25 while the tender's top is at 2.85, so its
                // foot is sunk in the body and no gap shows.
                b.AddBox(new Vector3(0, 3.0f, 0.3f), new Vector3(2.4f, 0.5f, 5.6f), Color.FromHex("#1A1A1E"), false);
                ModelKit.Part("Body", t, Vector3.Zero, b.ToMesh("TenderBody"));
                break;
            case Comet:
                // A sleek coach: a body with a window band and a rounded roof.
                b.AddBox(new Vector3(0, 2.1f, 0), new Vector3(2.9f, 2.4f, 11f), Color.FromHex("#ECF1F6"));
                b.AddBox(new Vector3(0, 1.2f, 0), new Vector3(2.95f, 0.5f, 11f), c);
                b.AddBox(new Vector3(0, 3.45f, 0), new Vector3(2.5f, 0.35f, 10.6f), Color.FromHex("#D4DCE6"));
                ModelKit.Part("Body", t, Vector3.Zero, b.ToMesh("CoachBody"));
                // The widths step up from body 2.9 to skirt 2.95, stripe 2.96 and windows 2.98.
                // Keeping them different stops faces from lying in the same plane and flickering.
                WindowBand(t, 11f, 2.5f, 0.55f, 1.5f, 8);
                ModelKit.Part("Stripe", t, Vector3.Zero, Box(new Vector3(0, 1.75f, 0), new Vector3(2.96f, 0.18f, 11f), c));
                break;
            default:
                // A ribbed box wagon with sliding doors.
                b.AddBox(new Vector3(0, 2.3f, 0), new Vector3(2.9f, 2.8f, 8f), c * 0.8f);
                // Seven ribs from z = -3.3 to 3.3. The door box after them is 3.04 wide against
                // their 3.0, so it covers the middle rib where the two overlap.
                for (int i = -3; i <= 3; i++) b.AddBox(new Vector3(0, 2.3f, i * 1.1f), new Vector3(3.0f, 2.8f, 0.16f), c * 0.65f);
                b.AddBox(new Vector3(0, 2.2f, 0), new Vector3(3.04f, 2.0f, 2.2f), Hazard * 0.85f);
                b.AddBox(new Vector3(0, 3.8f, 0), new Vector3(2.7f, 0.25f, 7.8f), Steel);
                ModelKit.Part("Body", t, Vector3.Zero, b.ToMesh("WagonBody"));
                break;
        }
        // Distance from the car's centre to each bogie. It follows the body length (11, 7 and 8
        // units), and the shadow below is sized from it as well, so a longer body needs a larger
        // value here.
        float half = name == Comet ? 3.8f : name == Ironclad ? 2.4f : 2.7f;
        Bogie(t, "BogieFront", half, 2, 0.45f);
        Bogie(t, "BogieRear", -half, 2, 0.45f);
        root.AddComponent<BlobShadow>().halfSize = new Vector2(2f, half + 2f);
        return root;
    }

    /// <summary>
    /// Shortcut for a part that is a single box, such as the coach's stripe.
    /// </summary>
    private static Mesh Box(Vector3 centre, Vector3 size, Color c)
    {
        var b = new MeshBuilder();
        b.AddBox(centre, size, c);
        return b.ToMesh("Box");
    }

    /// <summary>A bogie frame under the car at <paramref name="z"/> with its axles' wheels on both sides.</summary>
    private static void Bogie(Transform car, string name, float z, int axles, float radius)
    {
        // The bogie node sits at rail height (y = 0), so the heights below are measured from the
        // rail.
        var bogie = ModelKit.Node(name, car, new Vector3(0, 0, z));
        var frame = new MeshBuilder();
        // Axles stand 2.6 radii apart, more than the 2 radii at which neighbouring wheels would
        // touch. The frame then reaches 0.2 radius past the outer wheels. For two axles of radius
        // 0.45 the spacing is 1.17 and the length 2.25.
        float spacing = radius * 2.6f;
        float length = spacing * (axles - 1) + radius * 2.4f;
        frame.AddBox(new Vector3(0, radius + 0.15f, 0), new Vector3(2.2f, 0.35f, length), DarkSteel);
        frame.AddBox(new Vector3(1.28f, radius, 0), new Vector3(0.12f, 0.4f, length * 0.9f), Steel);
        frame.AddBox(new Vector3(-1.28f, radius, 0), new Vector3(0.12f, 0.4f, length * 0.9f), Steel);
        ModelKit.Part("Frame", bogie.transform, Vector3.Zero, frame.ToMesh("BogieFrame"));
        // The wheels of this bogie share one mesh, and so do bogies of the same radius on other
        // models; changing its vertices would change them all.
        var wheel = WheelMesh(radius);
        // "BogieFront" becomes "Front", which gives wheel names such as "WheelFrontL0". The name
        // must begin with "Wheel", or WheelSpin will not turn the part.
        string end = name.Replace("Bogie", "", StringComparison.Ordinal);
        for (int a = 0; a < axles; a++)
        {
            // Centres the axles on the bogie, with number 0 at the rear. Three axles of radius
            // 0.55 fall at -1.43, 0 and 1.43; two of radius 0.45 at -0.585 and 0.585.
            float wz = (a - (axles - 1) / 2f) * spacing;
            // A height equal to the radius rests the wheel's lowest point on the rail at y = 0.
            // The quarter turn about Z lays the mesh's Y axis across the track as the axle, and
            // WheelSpin relies on this when it rotates about local Y.
            ModelKit.Part("Wheel" + end + "L" + a, bogie.transform, new Vector3(-0.8f, radius, wz), wheel, euler: new Vector3(0, 0, 90));
            ModelKit.Part("Wheel" + end + "R" + a, bogie.transform, new Vector3(0.8f, radius, wz), wheel, euler: new Vector3(0, 0, 90));
        }
    }

    /// <summary>
    /// Wheel meshes by radius in hundredths of a unit. WheelMesh reads and fills it under its lock,
    /// and entries are never removed.
    /// </summary>
    private static readonly Dictionary<int, Mesh> Wheels = new();

    private static Mesh WheelMesh(float radius)
    {
        // A whole-number key avoids comparing floats: 0.45 gives 45 and 0.55 gives 55. Two radii
        // that round to the same hundredth share the mesh that was built first.
        int key = (int)MathF.Round(radius * 100f);
        // The lookup and the insert happen under one lock, so two threads building models cannot
        // corrupt the dictionary or build the same wheel twice.
        lock (Wheels)
        {
            if (!Wheels.TryGetValue(key, out var m)) Wheels[key] = m = ModelKit.Wheel(radius, 0.22f, Color.FromHex("#30343C"), Color.FromHex("#C9CED6"));
            return m;
        }
    }

    /// <summary>Two rows of glowing side windows (and none on the ends) along a car of that length.</summary>
    private static void WindowBand(Transform car, float length, float y, float height, float width, int count)
    {
        var b = new MeshBuilder();
        // The car is cut into equal steps with one pane in the middle of each. For length 11 and 8
        // panes the step is 1.375 and the first centre lies at z = -4.8125.
        float step = length / count;
        for (int i = 0; i < count; i++)
        {
            float z = -length / 2f + step * (i + 0.5f);
            // One box runs right through the car and shows on both sides, so the body must be
            // narrower than 2.98. The pane is limited to 80% of its step so that neighbours never
            // join: the coach asks for 1.5 but gets 1.1.
            b.AddBox(new Vector3(0, y, z), new Vector3(2.98f, height, MathF.Min(width, step * 0.8f)), Glass);
        }
        // The windows are a part of their own because this extra colour is given for the whole
        // part and must not reach the body.
        ModelKit.Part("Windows", car, Vector3.Zero, b.ToMesh("Windows"), new Color(0.12f, 0.18f, 0.22f));
    }

    /// <summary>
    /// Two lamps at equal distances left and right of the centre line, in one part with its own
    /// extra colour. The caller chooses z and y to suit the shape of its front.
    /// </summary>
    private static void Lights(Transform train, float z, float y, float spread)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-spread, y, z), new Vector3(0.45f, 0.35f, 0.12f), Lamp);
        b.AddBox(new Vector3(spread, y, z), new Vector3(0.45f, 0.35f, 0.12f), Lamp);
        ModelKit.Part("Lights", train, Vector3.Zero, b.ToMesh("Lights"), new Color(0.9f, 0.85f, 0.55f));
    }

    /// <summary>The heavy armoured loco: riveted plates, a plough, a boiler with a stack, the cab at the back.</summary>
    private static void BuildIronclad(Transform t)
    {
        var red = ColourOf(Ironclad);
        var body = new MeshBuilder();
        body.AddBox(new Vector3(0, 1.2f, 0), new Vector3(3.1f, 0.6f, 12.4f), DarkSteel);
        body.AddBox(new Vector3(0, 2.35f, 1.3f), new Vector3(2.6f, 1.7f, 8.4f), red);
        // Armour plates along the sides with brass rivet rows.
        for (int i = 0; i < 4; i++)
        {
            // Plate centres at -1.5, 0.6, 2.7 and 4.8. Each plate is 1.9 long on a 2.1 step, which
            // leaves gaps of 0.2 where the boiler shows.
            float z = -1.5f + i * 2.1f;
            body.AddBox(new Vector3(0, 2.1f, z), new Vector3(2.9f, 1.3f, 1.9f), red * 0.78f);
            body.AddBox(new Vector3(0, 2.7f, z), new Vector3(2.95f, 0.12f, 1.6f), Brass);
        }
        body.AddCylinder(new Vector3(0, 3.2f, 4.3f), 0.38f, 1.3f, 8, DarkSteel);
        body.AddCylinder(new Vector3(0, 4.45f, 4.3f), 0.52f, 0.25f, 8, Brass);
        body.AddBox(new Vector3(0, 3.35f, 1.8f), new Vector3(1.6f, 0.5f, 1.6f), red * 0.7f);
        ModelKit.Part("Body", t, Vector3.Zero, body.ToMesh("IroncladBody"));

        var plough = new MeshBuilder();
        ModelKit.Wedge(plough, 1.6f, 0.35f, 1.3f, 0.2f, 6.2f, 7.4f, Hazard);
        plough.AddBox(new Vector3(0, 1.4f, 6.3f), new Vector3(3.2f, 0.3f, 0.3f), DarkSteel);
        ModelKit.Part("Plough", t, Vector3.Zero, plough.ToMesh("Plough"));

        var cab = new MeshBuilder();
        cab.AddBox(new Vector3(0, 3.0f, -4.2f), new Vector3(3.0f, 3.0f, 3.6f), red * 0.9f);
        cab.AddBox(new Vector3(0, 4.65f, -4.2f), new Vector3(3.3f, 0.3f, 4.0f), DarkSteel);
        ModelKit.Part("Cab", t, Vector3.Zero, cab.ToMesh("IroncladCab"));

        var win = new MeshBuilder();
        win.AddBox(new Vector3(0, 3.6f, -4.2f), new Vector3(3.04f, 0.5f, 1.8f), Glass);
        // The cab's front wall is at z = -2.4, and this pane reaches to -2.35, so the glass stands
        // just clear of it. The side glass does the same with 3.04 against the cab's 3.0.
        win.AddBox(new Vector3(0, 3.6f, -2.38f), new Vector3(2.2f, 0.5f, 0.06f), Glass);
        ModelKit.Part("Windows", t, Vector3.Zero, win.ToMesh("Windows"), new Color(0.12f, 0.18f, 0.22f));
        Lights(t, 5.55f, 2.6f, 0.8f);
        // The front bogie carries three larger wheels a side, the rear one two smaller ones, so
        // this train uses two cached wheel meshes.
        Bogie(t, "BogieFront", 3.6f, 3, 0.55f);
        Bogie(t, "BogieRear", -3.6f, 2, 0.5f);
    }

    /// <summary>The streamlined express: a long low body, a sloping nose, a window band and a bright stripe.</summary>
    private static void BuildComet(Transform t)
    {
        var blue = ColourOf(Comet);
        var white = Color.FromHex("#F2F5F9");
        var body = new MeshBuilder();
        // The body box runs from z = -6.5 to 3.5, behind the origin, to leave room for the nose in
        // front.
        body.AddBox(new Vector3(0, 2.2f, -1.5f), new Vector3(2.9f, 2.6f, 10f), white);
        body.AddBox(new Vector3(0, 1.1f, -0.5f), new Vector3(2.95f, 0.45f, 12f), DarkSteel);
        body.AddBox(new Vector3(0, 3.6f, -1.5f), new Vector3(2.4f, 0.3f, 9.6f), Color.FromHex("#D6DEE8"));
        ModelKit.Part("Body", t, Vector3.Zero, body.ToMesh("CometBody"));

        var nose = new MeshBuilder();
        ModelKit.Wedge(nose, 1.45f, 0.9f, 2.6f, 0.55f, 3.5f, 7.6f, blue);
        ModelKit.Wedge(nose, 1.2f, 3.5f, 0.3f, 0.02f, 3.3f, 5.2f, blue * 0.85f);
        // The nose takes the name "Cab", so a search for that part succeeds on this train as on
        // the other two.
        ModelKit.Part("Cab", t, Vector3.Zero, nose.ToMesh("CometNose"));

        var stripe = new MeshBuilder();
        stripe.AddBox(new Vector3(0, 1.7f, -1.5f), new Vector3(2.96f, 0.35f, 10f), blue);
        stripe.AddBox(new Vector3(0, 3.15f, -1.5f), new Vector3(2.96f, 0.1f, 10f), Hazard);
        ModelKit.Part("Stripe", t, Vector3.Zero, stripe.ToMesh("Stripe"));

        var win = new MeshBuilder();
        // Six panes from z = -5.6 to 1.9, each 1.1 long on a 1.5 step. They are laid out by hand
        // because WindowBand centres its row on the origin and this body is not centred there.
        for (int i = 0; i < 6; i++) win.AddBox(new Vector3(0, 2.5f, -5.6f + i * 1.5f), new Vector3(2.98f, 0.6f, 1.1f), Glass);
        // The driver's windscreen on the slope of the nose.
        ModelKit.Wedge(win, 1.0f, 2.75f, 0.55f, 0.05f, 3.55f, 4.9f, Glass);
        ModelKit.Part("Windows", t, Vector3.Zero, win.ToMesh("Windows"), new Color(0.12f, 0.18f, 0.22f));
        Lights(t, 7.05f, 1.45f, 0.75f);
        // The bogies are not symmetrical about the origin, since the chassis runs from z = -6.5 to
        // 5.5.
        Bogie(t, "BogieFront", 3.4f, 2, 0.45f);
        Bogie(t, "BogieRear", -4.6f, 2, 0.45f);
    }

    /// <summary>The chunky diesel: a long hood with grilles and a cab near the front, hazard stripes on the ends.</summary>
    private static void BuildThunderbolt(Transform t, Color green)
    {
        var body = new MeshBuilder();
        body.AddBox(new Vector3(0, 1.2f, 0), new Vector3(3.1f, 0.55f, 12.6f), DarkSteel);
        body.AddBox(new Vector3(0, 2.45f, -1.6f), new Vector3(2.4f, 1.95f, 8.6f), green);
        // Six grilles from z = -5.2 to 0.3, 0.03 proud of the hood on each side.
        for (int i = 0; i < 6; i++) body.AddBox(new Vector3(0, 2.7f, -5.2f + i * 1.1f), new Vector3(2.46f, 0.9f, 0.5f), green * 0.6f);
        body.AddBox(new Vector3(0, 3.55f, -3.6f), new Vector3(1.2f, 0.3f, 1.4f), DarkSteel);
        // The end stripes are centred just past the chassis ends at 6.3 and -6.3, so they stick
        // out 0.15 and are not hidden inside it.
        body.AddBox(new Vector3(0, 1.2f, 6.35f), new Vector3(3.1f, 0.5f, 0.2f), Hazard);
        body.AddBox(new Vector3(0, 1.2f, -6.35f), new Vector3(3.1f, 0.5f, 0.2f), Hazard);
        body.AddBox(new Vector3(0, 2.05f, 5.4f), new Vector3(2.3f, 1.2f, 1.6f), green * 0.9f);
        ModelKit.Part("Body", t, Vector3.Zero, body.ToMesh("ThunderboltBody"));

        var cab = new MeshBuilder();
        cab.AddBox(new Vector3(0, 3.0f, 3.3f), new Vector3(3.0f, 3.0f, 2.6f), green * 1.1f);
        cab.AddBox(new Vector3(0, 4.6f, 3.3f), new Vector3(3.2f, 0.25f, 2.9f), Color.FromHex("#F4F4F0"));
        cab.AddBox(new Vector3(0, 2.0f, 3.3f), new Vector3(3.04f, 0.25f, 2.62f), Hazard);
        ModelKit.Part("Cab", t, Vector3.Zero, cab.ToMesh("ThunderboltCab"));

        var win = new MeshBuilder();
        win.AddBox(new Vector3(0, 3.6f, 3.3f), new Vector3(3.04f, 0.7f, 1.9f), Glass);
        win.AddBox(new Vector3(0, 3.6f, 4.62f), new Vector3(2.4f, 0.7f, 0.06f), Glass);
        ModelKit.Part("Windows", t, Vector3.Zero, win.ToMesh("Windows"), new Color(0.12f, 0.18f, 0.22f));
        // The short front hood ends at z = 6.2; lamps centred at 6.24 are partly sunk in it and
        // stand out 0.1.
        Lights(t, 6.24f, 2.2f, 0.7f);
        Bogie(t, "BogieFront", 3.9f, 2, 0.5f);
        Bogie(t, "BogieRear", -3.9f, 2, 0.5f);
    }
}
