using Ironrail.Engine.Rendering;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>
/// The set pieces of the first levels: an attacked train on a siding and the fire burning on it, and tall blocks
/// beside the line with flat roofs to stand on.
/// </summary>
internal static class MissionOneSetPieces
{
    private static readonly Color Rail = new(0.45f, 0.42f, 0.4f);
    private static readonly Color Sleeper = new(0.3f, 0.22f, 0.16f);
    private static readonly Color Lamp = new(1f, 0.15f, 0.1f);

    /// <summary>
    /// A train standing on a short siding, scorched, with smoke-stained windows: the one the enemies attack. It has a
    /// body shots hit.
    /// </summary>
    public static void AttackedTrain(GameObject piece, LevelBuild level)
    {
        var b = new MeshBuilder();
        for (float z = -16f; z <= 16f; z += 1.6f) b.AddBox(new Vector3(0f, 0.1f, z), new Vector3(2.6f, 0.2f, 0.5f), Sleeper);
        b.AddBox(new Vector3(-0.75f, 0.3f, 0f), new Vector3(0.15f, 0.2f, 34f), Rail);
        b.AddBox(new Vector3(0.75f, 0.3f, 0f), new Vector3(0.15f, 0.2f, 34f), Rail);
        // Buffer stops at both ends of the siding.
        b.AddBox(new Vector3(0f, 0.8f, 17.2f), new Vector3(2.4f, 1f, 0.6f), Lamp * 0.8f);
        b.AddBox(new Vector3(0f, 0.8f, -17.2f), new Vector3(2.4f, 1f, 0.6f), Lamp * 0.8f);
        ModelKit.Part("Siding", piece.transform, Vector3.Zero, b.ToMesh("Siding"));
        // Named apart from the player's train, which is built from the same models.
        var train = TrainModels.Build(TrainModels.Comet, piece.transform, new Vector3(0f, 0.35f, 4f));
        train.name = "AttackedLoco";
        TrainModels.BuildCompanion(TrainModels.Comet, piece.transform, new Vector3(0f, 0.35f, -8f)).name = "AttackedCar";
        // Scorch marks over the engine where the fire burns.
        var scorch = new MeshBuilder();
        scorch.AddBox(new Vector3(0f, 0f, 0f), new Vector3(3.3f, 0.15f, 5f), new Color(0.08f, 0.07f, 0.07f));
        ModelKit.Part("Scorch", train.transform, new Vector3(0f, 3.9f, 1f), scorch.ToMesh("Scorch"));
        var body = piece.AddComponent<BoxCollider>();
        body.size = new Vector3(3.2f, 4f, 24f);
        body.center = new Vector3(0f, 2.3f, -1f);
    }

    /// <summary>Fire on the attacked train: glowing flames that flicker, and embers and smoke rising without end.</summary>
    public static void FireEffect(GameObject piece, LevelBuild level)
    {
        var b = new MeshBuilder();
        var flame = new Color(1f, 0.45f, 0.08f);
        b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(2.2f, 1.2f, 2.6f), flame);
        b.AddBox(new Vector3(0.4f, 1.5f, 0.5f), new Vector3(1.2f, 1.4f, 1.2f), new Color(1f, 0.7f, 0.2f));
        b.AddBox(new Vector3(-0.5f, 1.2f, -0.6f), new Vector3(1f, 1f, 1f), flame);
        var flames = ModelKit.Part("Flames", piece.transform, Vector3.Zero, b.ToMesh("Flames"), new Color(1f, 0.5f, 0.1f));
        var embers = piece.AddComponent<ParticleBurst>();
        embers.playOnAwake = false;
        embers.count = 3;
        embers.speed = 3f;
        embers.lifetime = 2.2f;
        embers.size = 0.9f;
        embers.gravity = -2.5f;
        embers.upwardBias = 0.9f;
        embers.startColor = new Color(1f, 0.55f, 0.15f);
        embers.endColor = new Color(0.15f, 0.14f, 0.14f, 0f);
        var burn = piece.AddComponent<Burning>();
        burn.flames = flames.transform;
        burn.embers = embers;
    }

    /// <summary>A tall block beside the line, <paramref name="height"/> high, with a flat roof and a parapet.</summary>
    public static SetPieceBuilder TallBlock(float height, Color colour) => (piece, level) =>
    {
        const float W = 14f;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, height / 2f, 0f), new Vector3(W, height, W), colour);
        var window = new Color(0.2f, 0.28f, 0.38f);
        for (float y = 3f; y < height - 2f; y += 3.5f)
            for (int i = -2; i <= 2; i++)
            {
                b.AddBox(new Vector3(i * 2.6f, y, W / 2f + 0.02f), new Vector3(1.6f, 1.8f, 0.05f), window);
                b.AddBox(new Vector3(i * 2.6f, y, -W / 2f - 0.02f), new Vector3(1.6f, 1.8f, 0.05f), window);
                b.AddBox(new Vector3(W / 2f + 0.02f, y, i * 2.6f), new Vector3(0.05f, 1.8f, 1.6f), window);
                b.AddBox(new Vector3(-W / 2f - 0.02f, y, i * 2.6f), new Vector3(0.05f, 1.8f, 1.6f), window);
            }
        foreach (var (x, z, sx, sz) in new[] { (0f, W / 2f, W, 0.4f), (0f, -W / 2f, W, 0.4f), (W / 2f, 0f, 0.4f, W), (-W / 2f, 0f, 0.4f, W) })
            b.AddBox(new Vector3(x, height + 0.5f, z), new Vector3(sx, 1f, sz), colour * 0.8f);
        b.AddBox(new Vector3(3f, height + 1.2f, -3f), new Vector3(3f, 2.4f, 3f), colour * 0.7f);
        ModelKit.Part("TallBlock", piece.transform, Vector3.Zero, b.ToMesh("TallBlock"));
        var box = piece.AddComponent<BoxCollider>();
        box.size = new Vector3(W, height, W);
        box.center = new Vector3(0f, height / 2f, 0f);
    };
}
