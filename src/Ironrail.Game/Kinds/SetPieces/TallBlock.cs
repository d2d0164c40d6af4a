/*
 * Returns a builder that, when run on a set piece, gathers a square tower's walls, windows and
 * roof edging into one mesh under the piece and puts a single box collider on the piece itself.
 */
using Ironrail.Engine.Rendering;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>
/// Tall blocks beside the line with flat roofs to stand on.
/// </summary>
internal static class TallBlock
{
    public static SetPieceBuilder Build(float height, Color colour) => (piece, level) =>
    {
        const float W = 14f;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, height / 2f, 0f), new Vector3(W, height, W), colour);
        var window = new Color(0.2f, 0.28f, 0.38f);
        // Rows stop short of the roof edge: height 20 gives five, at 3, 6.5, 10, 13.5 and 17,
        // while 5 or less gives none.
        for (float y = 3f; y < height - 2f; y += 3.5f)
            for (int i = -2; i <= 2; i++)
            {
                // Centred 0.02 outside the wall, the 0.05 thick pane stands 0.045 proud, so the
                // two surfaces don't flicker together.
                b.AddBox(new Vector3(i * 2.6f, y, W / 2f + 0.02f), new Vector3(1.6f, 1.8f, 0.05f), window);
                b.AddBox(new Vector3(i * 2.6f, y, -W / 2f - 0.02f), new Vector3(1.6f, 1.8f, 0.05f), window);
                b.AddBox(new Vector3(W / 2f + 0.02f, y, i * 2.6f), new Vector3(0.05f, 1.8f, 1.6f), window);
                b.AddBox(new Vector3(-W / 2f - 0.02f, y, i * 2.6f), new Vector3(0.05f, 1.8f, 1.6f), window);
            }
        foreach (var (x, z, sx, sz) in new[] { (0f, W / 2f, W, 0.4f), (0f, -W / 2f, W, 0.4f), (W / 2f, 0f, 0.4f, W), (-W / 2f, 0f, 0.4f, W) })
            b.AddBox(new Vector3(x, height + 0.5f, z), new Vector3(sx, 1f, sz), colour * 0.8f);
        b.AddBox(new Vector3(3f, height + 1.2f, -3f), new Vector3(3f, 2.4f, 3f), colour * 0.7f);
        ModelKit.Part("TallBlock", piece.transform, Vector3.Zero, b.ToMesh("TallBlock"));
        // Matches the main block alone, so its top is the flat roof at height.
        var box = piece.AddComponent<BoxCollider>();
        box.size = new Vector3(W, height, W);
        box.center = new Vector3(0f, height / 2f, 0f);
    };
}
