using Ironrail.Engine.Rendering;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Util;
using static Ironrail.Game.Kinds.SetPieces.SetPieceKit;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>
/// The block on the line: a heap of concrete with hazard boards and a searchlight sweeping the track.
/// </summary>
internal static class BlockOnLine
{
    private static readonly Color Hazard = new(1f, 0.76f, 0.1f);

    /// <summary>A heap of concrete blocks across the line with hazard boards.</summary>
    public static SetPiece Piece(Place at) => new SetPiece("Block", at) { Build = Build };

    private static void Build(GameObject go, LevelBuild level)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-1.5f, 1f, 0f), new Vector3(2.8f, 2f, 2f), Concrete);
        b.AddBox(new Vector3(1.6f, 1f, 0.4f), new Vector3(2.6f, 2f, 2f), Concrete * 0.9f);
        b.AddBox(new Vector3(0f, 2.9f, 0.2f), new Vector3(2.8f, 1.8f, 2f), Concrete * 1.05f);
        b.AddBox(new Vector3(-3.2f, 0.6f, 1.5f), new Vector3(1.4f, 1.2f, 1.4f), Concrete * 0.8f);
        // Hazard boards across the front.
        for (int i = 0; i < 5; i++)
            b.AddBox(new Vector3(-3f + i * 1.5f, 1.3f, -1.15f), new Vector3(0.7f, 0.9f, 0.1f), i % 2 == 0 ? Hazard : Soot);
        Mesh(go, "BlockHeap", b);
        // A searchlight on the heap sweeping the track.
        var light = ModelKit.Node("Searchlight", go.transform, new Vector3(0f, 4.1f, 0.2f));
        var lb = new MeshBuilder();
        lb.AddBox(new Vector3(0f, 0f, 0.3f), new Vector3(0.6f, 0.6f, 0.8f), Steel);
        lb.AddBox(new Vector3(0f, 0f, 0.75f), new Vector3(0.5f, 0.5f, 0.08f), Color.White);
        Mesh(light, "Searchlight", lb, new Color(0.8f, 0.8f, 0.7f));
        light.AddComponent<ObjectRotaion>();
    }
}
