using Ironrail.Engine.Rendering;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Util;
using static Ironrail.Game.Kinds.SetPieces.SetPieceKit;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>
/// The level crossing closed: flashing lights, barrier arms coming down, cars waiting at the gates.
/// </summary>
internal static class LevelCrossing
{
    /// <summary>The level crossing closed: flashing lights, barrier arms coming down, cars waiting at the gates.</summary>
    public static SetPiece Piece(Place at) => new SetPiece("LevelCrossing", at) { Build = Build };

    private static void Build(GameObject go, LevelBuild level)
    {
        var t = go.transform;
        // The road runs across the line here: lights and arms on either side of it, on the road's south kerb
        // whichever way the line runs through, the arms swinging down across the road to the north.
        float kerb = t.forward.Z >= 0f ? -7f : 7f;
        foreach (float side in new[] { -9f, 9f })
        {
            var post = ModelKit.Node(side < 0 ? "CrossingLightsWest" : "CrossingLightsEast", t, new Vector3(side, 0f, kerb));
            var b = new MeshBuilder();
            b.AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(0.2f, 3.2f, 0.2f), Steel);
            b.AddBox(new Vector3(0f, 3.4f, 0f), new Vector3(1.6f, 0.2f, 0.2f), Color.White);
            Mesh(post, "CrossingPost", b);
            var left = ModelKit.Part("LampLeft", post.transform, new Vector3(-0.45f, 2.7f, 0.15f), MeshBuilder.Box(new Vector3(0.4f, 0.4f, 0.1f), Red), glow: Red);
            var right = ModelKit.Part("LampRight", post.transform, new Vector3(0.45f, 2.7f, 0.15f), MeshBuilder.Box(new Vector3(0.4f, 0.4f, 0.1f), Red), glow: Red);
            var blink = post.AddComponent<Blinker>();
            blink.lamp = left.gameObject;
            blink.other = right.gameObject;
            blink.cycle = 1f;
            post.AddComponent<csAnimationPlay>();

            // The arm stands raised and swings level across the road when the crossing closes.
            var arm = ModelKit.Node("BarrierArm", post.transform, new Vector3(0f, 1.2f, 0f));
            var ab = new MeshBuilder();
            for (int i = 0; i < 9; i++) ab.AddBox(new Vector3(0f, 0f, 0.75f + i * 1.5f), new Vector3(0.2f, 0.25f, 1.5f), i % 2 == 0 ? Red : Color.White);
            Mesh(arm, "BarrierArm", ab, Red * 0.1f);
            arm.transform.rotation = Quat.Euler(-80f, 0f, 0f);
            arm.AddComponent<DeRotation>();
        }
        // Cars held at the gates, their headlights on.
        foreach (var (x, z) in new[] { (-16f, -4f), (-23f, -4f), (16f, 4f) })
        {
            var car = ModelKit.Node("WaitingCar", t, new Vector3(x, 0f, z), new Vector3(0f, x < 0 ? 90f : -90f, 0f));
            var cb = new MeshBuilder();
            cb.AddBox(new Vector3(0f, 0.7f, 0f), new Vector3(2f, 0.8f, 4.2f), x < -20f ? new Color(0.2f, 0.4f, 0.7f) : new Color(0.85f, 0.8f, 0.7f));
            cb.AddBox(new Vector3(0f, 1.45f, -0.2f), new Vector3(1.8f, 0.7f, 2.2f), new Color(0.25f, 0.35f, 0.45f));
            Mesh(car, "WaitingCar", cb);
            ModelKit.Part("Headlights", car.transform, new Vector3(0f, 0.8f, 2.12f), MeshBuilder.Box(new Vector3(1.6f, 0.2f, 0.05f), Color.White), glow: new Color(1f, 0.95f, 0.7f));
        }
    }
}
