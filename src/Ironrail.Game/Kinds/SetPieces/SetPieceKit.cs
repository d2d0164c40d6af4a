using Ironrail.Engine.Rendering;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Util;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>
/// The set pieces' shared paint and parts: plain lit meshes and the fires that keep burning.
/// </summary>
internal static class SetPieceKit
{
    public static readonly Color Concrete = new(0.6f, 0.58f, 0.55f);
    public static readonly Color Soot = new(0.12f, 0.11f, 0.1f);
    public static readonly Color Rail = new(0.72f, 0.74f, 0.78f);
    public static readonly Color Sleeper = new(0.36f, 0.25f, 0.16f);
    public static readonly Color Red = new(1f, 0.12f, 0.08f);
    public static readonly Color Amber = new(1f, 0.6f, 0.1f);
    public static readonly Color Steel = new(0.3f, 0.31f, 0.34f);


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

    /// <summary>A fire that keeps burning: flames rising from a glowing bed, drawn with the effects.</summary>
    public static void Fire(GameObject go, float size)
    {
        var bed = new MeshBuilder();
        bed.AddBox(Vector3.Zero, new Vector3(1.5f * size, 0.15f, 1.5f * size), Amber);
        Mesh(go, "FireBed", bed, Amber * 0.8f);
        ParticleBurst.Stream(go, 30f * size, 2.5f * size, 1.1f, 0.7f * size, -2f, new Color(1f, 0.75f, 0.2f), new Color(0.6f, 0.1f, 0.05f, 0f), upward: 1.2f);
        go.AddComponent<SetParticleSortingLayer>().sortingLayerName = "Effects";
        go.AddComponent<TempExlosionDemo>();
    }

    /// <summary>The mesh <paramref name="name"/> on <paramref name="go"/> itself when it bears that name, else on a new part under it.</summary>
    public static void Mesh(GameObject go, string name, MeshBuilder b, Color? glow = null)
    {
        var part = go.name == name ? go : ModelKit.Node(name, go.transform, Vector3.Zero);
        var r = part.AddComponent<MeshRenderer>();
        r.sharedMesh = b.ToMesh(name);
        r.sharedMaterial = new Material(Color.White, name) { emissionColor = glow ?? Color.Black };
    }
}
