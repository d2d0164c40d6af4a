using Ironrail.Engine.Rendering;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.Levels;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>The dressing of mission two's set pieces: the downed ally with its sparks, and its beacon.</summary>
internal static class MissionTwoProps
{
    private static readonly Color Steel = new(0.3f, 0.31f, 0.34f);

    /// <summary>A mesh object under <paramref name="parent"/> with a plain lit material.</summary>
    public static GameObject Shape(GameObject parent, string name, MeshBuilder b, Color glow = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = b.ToMesh(name);
        r.sharedMaterial = new Material(Color.White, name) { emissionColor = glow };
        return go;
    }

    /// <summary>A fire that keeps burning at <paramref name="local"/> under <paramref name="parent"/>.</summary>
    public static GameObject Fire(GameObject parent, Vector3 local, float size = 1f)
    {
        var go = new GameObject("Fire");
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = local;
        ParticleBurst.Stream(go, 4f / 0.15f, 2.5f * size, 1.4f, 0.9f * size, -2.5f, new Color(1f, 0.6f, 0.15f), new Color(0.15f, 0.13f, 0.13f, 0f), upward: 0.9f);
        return go;
    }

    /// <summary>The ally: a train robot fallen on its side across the bridge deck, sparking from its chest.</summary>
    public static void DownedAlly(GameObject piece, LevelBuild level)
    {
        var blue = new Color(0.2f, 0.35f, 0.75f);
        var b = new MeshBuilder();
        // Lying along the deck: legs, chest, arms and head laid out flat.
        b.AddBox(new Vector3(-0.7f, 0.5f, -2.2f), new Vector3(0.9f, 0.9f, 3f), Steel);
        b.AddBox(new Vector3(0.7f, 0.5f, -2.6f), new Vector3(0.9f, 0.9f, 3f), Steel);
        b.AddBox(new Vector3(0f, 0.9f, 1f), new Vector3(3.2f, 1.8f, 3.2f), blue);
        b.AddBox(new Vector3(-2.2f, 0.45f, 1.6f), new Vector3(0.8f, 0.8f, 2.6f), blue * 0.8f);
        b.AddBox(new Vector3(2.4f, 0.45f, 0.4f), new Vector3(0.8f, 0.8f, 2.6f), blue * 0.8f);
        b.AddBox(new Vector3(0.3f, 0.7f, 3.3f), new Vector3(1.3f, 1.2f, 1.3f), Steel * 1.2f);
        b.AddBox(new Vector3(0.3f, 1.33f, 3.3f), new Vector3(1f, 0.05f, 0.3f), new Color(0.3f, 0.8f, 1f));
        Shape(piece, "AllyBody", b, blue * 0.05f);
        var sparks = Fire(piece, new Vector3(0f, 1.9f, 1f), 0.6f);
        var burst = sparks.GetComponent<ParticleBurst>()!;
        burst.startColor = new Color(1f, 0.95f, 0.6f);
        burst.speed = 5f;
        burst.gravity = 6f;
        burst.rate = 4f / 0.4f;
    }

    /// <summary>The ally's distress beacon: a mast with a flashing red lamp on top.</summary>
    public static void DistressBeacon(GameObject piece, LevelBuild level)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(1.2f, 0.3f, 1.2f), Steel);
        b.AddCylinder(new Vector3(0f, 0.3f, 0f), 0.12f, 4.2f, 8, Steel * 1.2f);
        Shape(piece, "BeaconMast", b);
        var lamp = new MeshBuilder();
        lamp.AddSphere(Vector3.Zero, 0.45f, 10, 6, new Color(1f, 0.2f, 0.15f));
        var bulb = Shape(piece, "BeaconLamp", lamp, new Color(1f, 0.1f, 0.05f));
        bulb.transform.localPosition = new Vector3(0f, 4.7f, 0f);
        Blinker.Glow(bulb.GetComponent<MeshRenderer>()!, 0.8f, new Color(1f, 0.1f, 0.05f));
    }
}
