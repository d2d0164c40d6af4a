/*
 * Builds the beacon as two separate meshes, a mast and a lamp, so that the blinker is handed the
 * lamp's renderer alone.
 */
using Ironrail.Engine.Rendering;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.Levels;
using static Ironrail.Game.Kinds.SetPieces.SetPieceKit;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>
/// The downed ally's distress beacon: a mast with a flashing red lamp on top.
/// </summary>
internal static class DistressBeacon
{
    public static void Build(GameObject piece, LevelBuild level)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(1.2f, 0.3f, 1.2f), Steel);
        b.AddCylinder(new Vector3(0f, 0.3f, 0f), 0.12f, 4.2f, 8, Steel * 1.2f);
        Shape(piece, "BeaconMast", b);
        var lamp = new MeshBuilder();
        lamp.AddSphere(Vector3.Zero, 0.45f, 10, 6, new Color(1f, 0.2f, 0.15f));
        var bulb = Shape(piece, "BeaconLamp", lamp, new Color(1f, 0.1f, 0.05f));
        // The sphere is modelled around its own origin, then lifted: radius 0.45 at 4.7 puts its
        // underside at 4.25.
        bulb.transform.localPosition = new Vector3(0f, 4.7f, 0f);
        // Relies on Shape returning an object that carries the MeshRenderer.
        Blinker.Glow(bulb.GetComponent<MeshRenderer>()!, 0.8f, new Color(1f, 0.1f, 0.05f));
    }
}
