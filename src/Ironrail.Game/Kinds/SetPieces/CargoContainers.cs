using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Scenes.Levels;
using static Ironrail.Game.Kinds.SetPieces.SetPieceKit;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>
/// Two shipping containers stacked beside the line, lengthwise along it: solid to shots, and cover that the enemies on
/// foot hide behind (<see cref="Cover"/>).
/// </summary>
internal static class CargoContainers
{
    /// <summary>One container's width and height, and its length.</summary>
    public const float Width = 2.6f;
    public const float Length = 6.1f;

    private static readonly Color[] Paints = [new(0.62f, 0.22f, 0.14f), new(0.16f, 0.34f, 0.55f), new(0.2f, 0.45f, 0.28f), new(0.75f, 0.55f, 0.16f)];

    /// <summary>A stack of two at <paramref name="at"/>, painted by <paramref name="paint"/> (any number; it picks from the yard's colours).</summary>
    public static SetPiece Stack(string name, Place at, int paint = 0) => new(name, at) { Build = Build(paint) };

    private static SetPieceBuilder Build(int paint) => (piece, level) =>
    {
        var b = new MeshBuilder();
        for (int tier = 0; tier < 2; tier++)
        {
            var colour = Paints[(paint + tier) % Paints.Length];
            // The top one sits a little askew on the bottom one, as a crane left it.
            float shift = tier == 0 ? 0f : 0.25f;
            float y = tier * Width;
            b.AddBox(new Vector3(shift, y + Width / 2f, 0f), new Vector3(Width, Width - 0.04f, Length), colour);
            // Ribs down both long sides and the doors' bars at one end.
            for (float z = -Length / 2f + 0.4f; z < Length / 2f; z += 0.55f)
            {
                b.AddBox(new Vector3(shift - Width / 2f - 0.02f, y + Width / 2f, z), new Vector3(0.05f, Width - 0.3f, 0.12f), colour * 0.75f);
                b.AddBox(new Vector3(shift + Width / 2f + 0.02f, y + Width / 2f, z), new Vector3(0.05f, Width - 0.3f, 0.12f), colour * 0.75f);
            }
            for (float x = -0.9f; x <= 0.91f; x += 0.6f)
                b.AddBox(new Vector3(shift + x, y + Width / 2f, Length / 2f + 0.03f), new Vector3(0.06f, Width - 0.2f, 0.06f), Steel);
        }
        Shape(piece, "Containers", b);
        var box = piece.AddComponent<BoxCollider>();
        box.size = new Vector3(Width + 0.25f, 2f * Width, Length);
        box.center = new Vector3(0.12f, Width, 0f);
        piece.AddComponent<Cover>();
    };
}
