using Ironrail.Engine.Rendering;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Train;
using static Ironrail.Game.Kinds.SetPieces.SetPieceKit;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>
/// Broken track: rails torn up across the line, where a train that reaches the gap unmended comes off.
/// </summary>
internal static class BrokenRail
{
    /// <summary>Rails torn up and twisted across the track, with the sleepers thrown about.</summary>
    public static SetPiece Piece(string name, Place at) => new SetPiece(name, at) { Build = Build };

    /// <summary>The same piece, mended (hidden) once the objectives reach <paramref name="step"/>.</summary>
    public static SetPiece MendedAt(SetPiece piece, int step) => piece with
    {
        Build = (go, level) =>
        {
            piece.Build?.Invoke(go, level);
            go.AddComponent<ShownUntilStep>().until = step;
        },
    };

    private static void Build(GameObject go, LevelBuild level)
    {
        var b = new MeshBuilder();
        // The crater the rails were blown out of.
        b.AddBox(new Vector3(0f, 0.36f, 0f), new Vector3(6.5f, 0.05f, 7f), Soot);
        Mesh(go, "Crater", b);
        var rails = new[] { (-0.75f, 1f, 25f, -30f), (0.75f, -1f, -20f, 35f) };
        foreach (var (x, lean, yaw, roll) in rails)
        {
            var rb = new MeshBuilder();
            rb.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.18f, 0.25f, 6f), Rail);
            var piece = ModelKit.Node(x < 0 ? "TornRailLeft" : "TornRailRight", go.transform, new Vector3(x * 2.2f, 1.2f, lean), new Vector3(roll, yaw, 20f * lean));
            Mesh(piece, piece.name, rb, Amber * 0.05f);
        }
        var sb = new MeshBuilder();
        var rng = new Random(go.name.Length * 31);
        for (int i = 0; i < 6; i++)
        {
            float x = -4f + 8f * rng.NextSingle(), z = -3f + 6f * rng.NextSingle();
            sb.AddBox(new Vector3(x, 0.45f, z), new Vector3(2.6f, 0.2f, 0.35f), Sleeper);
        }
        Mesh(go, "ThrownSleepers", sb);
        Fire(ModelKit.Node("Embers", go.transform, new Vector3(0f, 0.6f, 0f)), 0.6f);
        // A train that reaches the gap unmended comes off the rails.
        TrackZones.Trigger(go, new Vector3(6.5f, 4f, 6f));
        go.AddComponent<BrokenTrack>();
    }
}
