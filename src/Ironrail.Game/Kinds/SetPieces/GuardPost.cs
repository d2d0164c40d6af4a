using Ironrail.Engine.Rendering;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Util;
using static Ironrail.Game.Kinds.SetPieces.SetPieceKit;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>
/// Guard posts: a sandbagged platform with a turning radar.
/// </summary>
internal static class GuardPost
{
    /// <summary>A guard post: a sandbagged platform with a turning radar and a searchlight sweeping the track.</summary>
    public static SetPiece Piece(string name, Place at) => new SetPiece(name, at) { Build = Build };

    private static void Build(GameObject go, LevelBuild level)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(5f, 1f, 5f), new Color(0.55f, 0.5f, 0.38f));
        b.AddBox(new Vector3(0f, 2.5f, 0f), new Vector3(0.4f, 3f, 0.4f), Steel);
        Mesh(go, "PostBase", b);
        var radar = ModelKit.Node("Radar", go.transform, new Vector3(0f, 4.2f, 0f));
        var rb = new MeshBuilder();
        rb.AddBox(new Vector3(0f, 0.4f, 0f), new Vector3(3f, 0.8f, 0.15f), new Color(0.8f, 0.8f, 0.82f));
        rb.AddBox(new Vector3(0f, 0.4f, 0.1f), new Vector3(0.3f, 0.3f, 0.1f), Red);
        Mesh(radar, "Radar", rb, Red * 0.2f);
        radar.AddComponent<Rotaion>();
    }
}
