using Ironrail.Engine.Core;
using Ironrail.Engine.Physics;
using Ironrail.Engine.Rendering;

namespace Ironrail.Engine.Packages.Vehicles;

/// <summary>
/// The low-poly car: a box body, a cabin and four wheels, origin on the road under the middle of the car, facing +Z.
/// Wheels are children named <see cref="WheelNames"/>, front pair first, so that a controller can turn and steer them.
/// </summary>
public static class CarModel
{
    /// <summary>Names of the wheel children: front left, front right, rear left, rear right.</summary>
    public static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    public const float Length = 4.2f;
    public const float Width = 1.8f;
    public const float Height = 1.5f;
    public const float WheelRadius = 0.35f;

    /// <summary>Gap between the road and the bottom of the body's collider.</summary>
    public const float Clearance = 0.15f;

    private static readonly Lazy<Mesh> WheelMesh = new(BuildWheel);
    private static readonly Material Paint = new(Color.White, "car");

    /// <summary>Bright body colours for traffic.</summary>
    public static readonly Color[] Colours =
    [
        new(0.9f, 0.2f, 0.2f), new(0.2f, 0.45f, 0.9f), new(0.95f, 0.8f, 0.15f), new(0.2f, 0.75f, 0.35f),
        new(0.95f, 0.5f, 0.1f), new(0.6f, 0.3f, 0.8f), new(0.9f, 0.9f, 0.92f), new(0.15f, 0.7f, 0.75f),
    ];

    /// <summary>Builds the car's objects: the root (with a box collider around the body) and its parts.</summary>
    public static GameObject Build(string name, Color colour)
    {
        var root = new GameObject(name);
        Part(root, "Body", BodyMesh(colour));
        var box = root.AddComponent<BoxCollider>();
        float h = Height - Clearance;
        box.size = new Vector3(Width, h, Length);
        box.center = new Vector3(0f, Clearance + h / 2f, 0f);
        float x = Width / 2f - 0.15f, z = Length / 2f - 0.75f;
        var places = new[] { new Vector3(-x, WheelRadius, z), new Vector3(x, WheelRadius, z), new Vector3(-x, WheelRadius, -z), new Vector3(x, WheelRadius, -z) };
        for (int i = 0; i < 4; i++)
        {
            var w = Part(root, WheelNames[i], WheelMesh.Value);
            w.transform.localPosition = places[i];
        }
        return root;
    }

    private static GameObject Part(GameObject root, string name, Mesh mesh)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = mesh;
        r.sharedMaterial = Paint;
        return go;
    }

    private static readonly Dictionary<Color, Mesh> Bodies = new();

    private static Mesh BodyMesh(Color colour)
    {
        lock (Bodies)
        {
            if (Bodies.TryGetValue(colour, out var m)) return m;
            var b = new MeshBuilder();
            b.AddBox(new Vector3(0f, 0.65f, 0f), new Vector3(Width, 0.6f, Length), colour, bottom: false);
            b.AddBox(new Vector3(0f, 1.2f, -0.2f), new Vector3(Width - 0.2f, 0.55f, 2.1f), new Color(colour.r * 0.85f, colour.g * 0.85f, colour.b * 0.85f), bottom: false);
            var glass = new Color(0.25f, 0.35f, 0.45f);
            b.AddBox(new Vector3(0f, 1.2f, 0.86f), new Vector3(Width - 0.3f, 0.45f, 0.04f), glass);
            b.AddBox(new Vector3(0f, 1.2f, -1.26f), new Vector3(Width - 0.3f, 0.45f, 0.04f), glass);
            b.AddBox(new Vector3(-0.6f, 0.75f, Length / 2f), new Vector3(0.3f, 0.15f, 0.04f), new Color(1f, 1f, 0.85f));
            b.AddBox(new Vector3(0.6f, 0.75f, Length / 2f), new Vector3(0.3f, 0.15f, 0.04f), new Color(1f, 1f, 0.85f));
            b.AddBox(new Vector3(-0.6f, 0.75f, -Length / 2f), new Vector3(0.3f, 0.15f, 0.04f), new Color(0.9f, 0.1f, 0.1f));
            b.AddBox(new Vector3(0.6f, 0.75f, -Length / 2f), new Vector3(0.3f, 0.15f, 0.04f), new Color(0.9f, 0.1f, 0.1f));
            m = b.ToMesh("CarBody");
            Bodies[colour] = m;
            return m;
        }
    }

    private static Mesh BuildWheel()
    {
        var b = new MeshBuilder();
        // A short cylinder lying along X (the axle); the hub is a lighter box so the turning shows.
        var tyre = MeshBuilder.Cylinder(WheelRadius, 0.28f, 10, new Color(0.12f, 0.12f, 0.12f));
        b.AddMesh(tyre, Matrix4x4.CreateTranslation(0f, -0.14f, 0f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f), Color.White);
        b.AddBox(Vector3.Zero, new Vector3(0.3f, 0.12f, WheelRadius * 1.2f), new Color(0.7f, 0.7f, 0.72f));
        return b.ToMesh("Wheel");
    }
}
