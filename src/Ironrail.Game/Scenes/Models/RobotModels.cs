namespace Ironrail.Game.Scenes.Models;

/// <summary>
/// The articulated robot of the crew stepper: a hierarchy of named parts (Hips, Spine, Chest, Head, the arms from
/// LeftArm/RightArm down to the hands, the legs from LeftUpLeg/RightUpLeg down to the feet) in a colour scheme.
/// </summary>
/// <remarks>Each part's origin is its joint, so turning a part bends the limb there. The root stands on its feet at y = 0, about 4.4 units tall.</remarks>
internal static class RobotModels
{
    /// <summary>The crew's colour schemes: main plating, trim, and the glow of the visor.</summary>
    public static readonly (string Name, Color Main, Color Trim, Color Visor)[] Schemes =
    [
        ("Vanguard", Color.FromHex("#D0A030"), Color.FromHex("#2A3140"), Color.FromHex("#40E0FF")),
        ("Striker", Color.FromHex("#C8402F"), Color.FromHex("#F0F0F0"), Color.FromHex("#FFE040")),
        ("Bulwark", Color.FromHex("#6A7A90"), Color.FromHex("#F0A020"), Color.FromHex("#FF5030")),
        ("Sentinel", Color.FromHex("#3FA3A0"), Color.FromHex("#1E2430"), Color.FromHex("#B0FF60")),
    ];

    /// <summary>
    /// Lists the sixteen joints that Build creates, with a parent always before its children.
    /// "Visor" is left out because it is a fixed piece on the head, not a joint. Renaming a part
    /// means changing it here, in Build and in MorphModel's clips.
    /// </summary>
    public static readonly string[] PartNames =
    [
        "Hips", "Spine", "Chest", "Head",
        "LeftArm", "LeftForeArm", "LeftHand", "RightArm", "RightForeArm", "RightHand",
        "LeftUpLeg", "LeftLeg", "LeftFoot", "RightUpLeg", "RightLeg", "RightFoot",
    ];

    private static readonly Color Joint = Color.FromHex("#30343C");

    /// <summary>Builds the named scheme's robot (the first scheme for an unknown name).</summary>
    public static GameObject Build(string scheme, Transform? parent, Vector3 localPos)
    {
        var s = Array.Find(Schemes, x => x.Name == scheme);
        if (s.Name == null) s = Schemes[0];
        var root = ModelKit.Node("Robot_" + s.Name + "_Model", parent, localPos);
        var main = s.Main;
        var trim = s.Trim;

        var hips = Part(s.Name, "Hips", root.transform, new Vector3(0, 2.0f, 0), b =>
        {
            b.AddBox(new Vector3(0, 0, 0), new Vector3(1.3f, 0.45f, 0.7f), trim);
            b.AddBox(new Vector3(0, -0.05f, 0.3f), new Vector3(0.5f, 0.35f, 0.2f), main);
        });
        var spine = Part(s.Name, "Spine", hips, new Vector3(0, 0.25f, 0), b => b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(0.8f, 0.6f, 0.5f), Joint));
        var chest = Part(s.Name, "Chest", spine, new Vector3(0, 0.55f, 0), b =>
        {
            b.AddBox(new Vector3(0, 0.45f, 0), new Vector3(1.6f, 0.95f, 0.85f), main);
            b.AddBox(new Vector3(0, 0.5f, 0.45f), new Vector3(0.7f, 0.45f, 0.1f), trim);
            b.AddBox(new Vector3(0, 0.5f, 0.5f), new Vector3(0.3f, 0.2f, 0.06f), s.Visor);
            b.AddBox(new Vector3(0.95f, 0.8f, 0), new Vector3(0.5f, 0.4f, 0.8f), main * 0.8f);
            b.AddBox(new Vector3(-0.95f, 0.8f, 0), new Vector3(0.5f, 0.4f, 0.8f), main * 0.8f);
        });
        var head = Part(s.Name, "Head", chest, new Vector3(0, 0.95f, 0), b =>
        {
            b.AddBox(new Vector3(0, 0.28f, 0), new Vector3(0.62f, 0.52f, 0.6f), main);
            b.AddBox(new Vector3(0, 0.58f, -0.05f), new Vector3(0.1f, 0.18f, 0.4f), trim);
        });
        Glow(s.Name, "Visor", head, new Vector3(0, 0.32f, 0.31f), new Vector3(0.5f, 0.14f, 0.04f), s.Visor);

        foreach (var (side, sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var arm = Part(s.Name, side + "Arm", chest, new Vector3(sign * 1.0f, 0.7f, 0), b =>
            {
                b.AddSphere(Vector3.Zero, 0.26f, 8, 4, Joint);
                b.AddBox(new Vector3(sign * 0.12f, -0.4f, 0), new Vector3(0.38f, 0.7f, 0.38f), main);
            });
            var fore = Part(s.Name, side + "ForeArm", arm, new Vector3(sign * 0.12f, -0.8f, 0), b =>
            {
                b.AddBox(new Vector3(0, -0.35f, 0.02f), new Vector3(0.34f, 0.7f, 0.36f), trim);
                b.AddBox(new Vector3(sign * 0.12f, -0.35f, 0), new Vector3(0.14f, 0.5f, 0.4f), main);
            });
            Part(s.Name, side + "Hand", fore, new Vector3(0, -0.75f, 0.02f), b => b.AddBox(new Vector3(0, -0.14f, 0), new Vector3(0.3f, 0.28f, 0.3f), Joint));

            var up = Part(s.Name, side + "UpLeg", hips, new Vector3(sign * 0.4f, -0.15f, 0), b =>
            {
                b.AddBox(new Vector3(0, -0.4f, 0), new Vector3(0.46f, 0.8f, 0.5f), main);
            });
            var leg = Part(s.Name, side + "Leg", up, new Vector3(0, -0.85f, 0), b =>
            {
                b.AddBox(new Vector3(0, 0, 0.12f), new Vector3(0.36f, 0.26f, 0.2f), trim);
                b.AddBox(new Vector3(0, -0.4f, 0), new Vector3(0.42f, 0.75f, 0.46f), main * 0.85f);
            });
            Part(s.Name, side + "Foot", leg, new Vector3(0, -0.82f, 0), b => b.AddBox(new Vector3(0, -0.09f, 0.12f), new Vector3(0.48f, 0.2f, 0.8f), trim));
        }
        var shadow = root.AddComponent<BlobShadow>();
        shadow.halfSize = new Vector2(1.3f, 1.1f);
        shadow.drop = 0f;
        shadow.probeGround = true;
        return root;
    }

    /// <summary>
    /// Part meshes by look and part name: every robot of one scheme shares them, so a robot coming out (or an enemy
    /// leaving its car) builds and uploads no mesh after the first of its look.
    /// </summary>
    private static readonly Dictionary<(string Look, string Part), Mesh> Meshes = new();

    private static Mesh Shared(string look, string name, Action<MeshBuilder> shape)
    {
        lock (Meshes)
        {
            if (Meshes.TryGetValue((look, name), out var mesh)) return mesh;
            var b = new MeshBuilder();
            shape(b);
            return Meshes[(look, name)] = b.ToMesh(name);
        }
    }

    private static Transform Part(string look, string name, Transform parent, Vector3 joint, Action<MeshBuilder> shape) =>
        ModelKit.Part(name, parent, joint, Shared(look, name, shape)).transform;

    private static void Glow(string look, string name, Transform parent, Vector3 at, Vector3 size, Color c) =>
        ModelKit.Part(name, parent, at, Shared(look, name, b => b.AddBox(Vector3.Zero, size, c)), c * 0.6f);
}
