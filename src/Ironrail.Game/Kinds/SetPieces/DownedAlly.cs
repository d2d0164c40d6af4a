using Ironrail.Engine.Rendering;
using Ironrail.Game.Scenes.Levels;
using static Ironrail.Game.Kinds.SetPieces.SetPieceKit;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>
/// The ally downed on the bridge: a train robot fallen on its side across the deck, sparking from its chest.
/// </summary>
internal static class DownedAlly
{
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
    public static void Build(GameObject piece, LevelBuild level)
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
}
