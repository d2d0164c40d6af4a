using Ironrail.Engine.Rendering;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Util;
using static Ironrail.Game.Kinds.SetPieces.SetPieceKit;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>
/// A station under attack: fires along the platform, a smashed canopy and a wreck burning out.
/// </summary>
internal static class StationUnderAttack
{
    /// <summary>A station under attack (Market, Bridge): fires along the platform, a smashed canopy and a wreck burning out.</summary>
    public static SetPiece Piece(Place at) => new SetPiece("StationUnderAttack", at.Right(5f)) { Build = Build };

    private static void Build(GameObject go, LevelBuild level)
    {
        var t = go.transform;
        for (int i = 0; i < 4; i++) Fire(ModelKit.Node("PlatformFire " + (i + 1), t, new Vector3(i % 2 == 0 ? -2f : 2f, 0.4f, -30f + i * 20f)), 1.2f);
        // The smashed canopy: fallen roof panels leaning on the platform.
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-1f, 1.5f, -12f), new Vector3(5f, 0.25f, 8f), new Color(0.75f, 0.2f, 0.16f) * 0.6f);
        b.AddBox(new Vector3(1.5f, 0.8f, 8f), new Vector3(4f, 0.25f, 6f), new Color(0.75f, 0.2f, 0.16f) * 0.5f);
        b.AddBox(new Vector3(0f, 0.5f, 20f), new Vector3(3f, 1f, 1.5f), Soot);
        Mesh(go, "FallenCanopy", b);
        go.transform.Find("FallenCanopy")!.localRotation = Quat.Euler(0f, 0f, 8f);
        // The station's vent fan still turning on its wall.
        var fan = ModelKit.Node("VentFan", t, new Vector3(4.5f, 3f, 0f));
        var fb = new MeshBuilder();
        fb.AddBox(Vector3.Zero, new Vector3(0.1f, 2.4f, 0.35f), Steel);
        fb.AddBox(Vector3.Zero, new Vector3(0.1f, 0.35f, 2.4f), Steel);
        Mesh(fan, "VentFan", fb);
        var spin = fan.AddComponent<FanRotate>();
        spin.speed = 12f;
        spin.RotateAxis = FanRotate.Axis.X;
        // A car the attackers set alight, burning out and gone in a minute and a half.
        var wreck = ModelKit.Node("BurningWreck", t, new Vector3(0f, 0.4f, 30f));
        var wb = new MeshBuilder();
        wb.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(2.2f, 1.2f, 4.4f), Soot);
        Mesh(wreck, "BurningWreck", wb);
        Fire(ModelKit.Node("WreckFire", wreck.transform, new Vector3(0f, 1.2f, 0f)), 1f);
        wreck.AddComponent<DestroyObject>().lifeTime = 90f;
    }
}
