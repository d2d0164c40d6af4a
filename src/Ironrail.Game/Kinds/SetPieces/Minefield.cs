/*
 * Piece only wires Build into the set piece; Build hangs five mines under the object it is given,
 * each a child node with its own mesh, lamp, Blinker and MinesLogic.
 */
using Ironrail.Engine.Rendering;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Util;
using static Ironrail.Game.Kinds.SetPieces.SetPieceKit;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>
/// Fields of mines beside the line, their lamps blinking.
/// </summary>
internal static class Minefield
{
    /// <summary>A field of mines beside the line, their lamps blinking.</summary>
    public static SetPiece Piece(string name, Place at) => new SetPiece(name, at) { Build = Build };

    private static void Build(GameObject go, LevelBuild level)
    {
        // Seeding from the sum of the name's character codes gives the same name the same layout
        // on each build; renaming the piece can move its mines.
        var rng = new Random(go.name.Sum(c => c));
        for (int i = 0; i < 5; i++)
        {
            // Draws x within 3 units, then z within 8; an extra or reordered draw shifts the
            // mines.
            var mine = ModelKit.Node("Mine " + (i + 1), go.transform, new Vector3(-3f + 6f * rng.NextSingle(), 0.35f, -8f + 16f * rng.NextSingle()));
            var b = new MeshBuilder();
            b.AddCylinder(Vector3.Zero, 0.6f, 0.25f, 10, new Color(0.25f, 0.3f, 0.2f));
            b.AddCylinder(new Vector3(0f, 0.25f, 0f), 0.15f, 0.12f, 6, Steel);
            Mesh(mine, "Mine", b);
            var lamp = ModelKit.Part("MineLamp", mine.transform, new Vector3(0f, 0.4f, 0f), MeshBuilder.Box(new Vector3(0.14f, 0.1f, 0.14f), Red), glow: Red);
            var blink = mine.AddComponent<Blinker>();
            blink.lamp = lamp.gameObject;
            // Cycles run from 1.4 (i = 0) to 2.2 (i = 4), so the lamps don't blink in step.
            blink.cycle = 2f * (0.7f + 0.1f * i);
            mine.AddComponent<MinesLogic>();
        }
    }
}
