using Ironrail.Engine.Rendering;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Util;
using static Ironrail.Game.Kinds.SetPieces.SetPieceKit;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>
/// Warning lights on posts beside a gap in the track.
/// </summary>
internal static class WarningLight
{
    /// <summary>A warning light on a post beside a gap: a turning red beacon over a steady lamp.</summary>
    public static SetPiece Piece(string name, Place at) => new SetPiece(name, at) { Build = Build };

    private static void Build(GameObject go, LevelBuild level)
    {
        var t = go.transform;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 2f, 0f), new Vector3(0.25f, 4f, 0.25f), Steel);
        b.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(1.2f, 0.3f, 1.2f), Concrete);
        // Red and white bands on the post.
        for (int i = 0; i < 4; i++) b.AddBox(new Vector3(0f, 0.6f + i * 0.8f, 0f), new Vector3(0.3f, 0.35f, 0.3f), i % 2 == 0 ? Red * 0.8f : Color.White);
        Mesh(go, "WarningPost", b);
        ModelKit.Part("SteadyLamp", t, new Vector3(0f, 3.6f, 0.2f), MeshBuilder.Box(new Vector3(0.6f, 0.6f, 0.2f), Red), glow: Red);
        // The beacon on top turns, its bright side sweeping round.
        var beacon = ModelKit.Node("Beacon", t, new Vector3(0f, 4.4f, 0f));
        var bb = new MeshBuilder();
        bb.AddCylinder(new Vector3(0f, -0.3f, 0f), 0.4f, 0.6f, 10, Red * 0.5f);
        bb.AddBox(new Vector3(0f, 0f, 0.38f), new Vector3(0.5f, 0.5f, 0.15f), Red);
        Mesh(beacon, "Beacon", bb, Red * 0.9f);
        var spin = beacon.AddComponent<FanRotate>();
        spin.speed = 6f;
        spin.RotateAxis = FanRotate.Axis.Y;
        go.AddComponent<Blinker>().lamp = t.Find("SteadyLamp")!.gameObject;
    }
}
