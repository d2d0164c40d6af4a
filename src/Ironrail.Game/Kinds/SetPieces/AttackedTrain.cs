using Ironrail.Engine.Rendering;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using static Ironrail.Game.Kinds.SetPieces.SetPieceKit;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>
/// The train the enemies attack: a locomotive and its coach stopped on a siding, scorched, and the fire that burns on it.
/// </summary>
internal static class AttackedTrain
{
    /// <summary>A train of a locomotive and its coach stopped on the siding, scorched, its cab glowing with fire.</summary>
    public static SetPiece Piece(Place at) => LevelContent.Piece("AttackedTrain", at, Build);

    /// <summary>The fire that burns on an attacked train until it is saved.</summary>
    public static SetPiece FireEffect(Place at) => LevelContent.Piece("FireEffect", at, BuildFire);

    /// <summary>
    /// The train the enemies attack (every level that has one): a locomotive and its coach on a short siding, scorched,
    /// the coach knocked askew, smoke rising; it has a body shots hit.
    /// </summary>
    public static void Build(GameObject go, LevelBuild level)
    {
        var t = go.transform;
        var siding = new MeshBuilder();
        for (float z = -16f; z <= 16f; z += 1.6f) siding.AddBox(new Vector3(0f, 0.1f, z), new Vector3(2.6f, 0.2f, 0.5f), Sleeper);
        siding.AddBox(new Vector3(-0.75f, 0.3f, 0f), new Vector3(0.15f, 0.2f, 34f), Rail);
        siding.AddBox(new Vector3(0.75f, 0.3f, 0f), new Vector3(0.15f, 0.2f, 34f), Rail);
        // Buffer stops at both ends of the siding.
        siding.AddBox(new Vector3(0f, 0.8f, 17.2f), new Vector3(2.4f, 1f, 0.6f), Red * 0.8f);
        siding.AddBox(new Vector3(0f, 0.8f, -17.2f), new Vector3(2.4f, 1f, 0.6f), Red * 0.8f);
        Mesh(go, "Siding", siding);
        var loco = TrainModels.Build(TrainModels.Names[1], t, new Vector3(0f, 0.35f, 6f));
        var coach = TrainModels.BuildCompanion(TrainModels.Names[1], t, new Vector3(0f, 0.35f, -8f));
        // Named for what they are here, apart from the player's own train and its car.
        loco.name = "AttackedLocomotive";
        coach.name = "AttackedCoach";
        coach.transform.localRotation = Quat.Euler(0f, 0f, 6f);
        Scorch(loco);
        // Scorch marks and dents on the flank the attackers hit.
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-1.6f, 2.2f, 4f), new Vector3(0.1f, 1.4f, 3f), Soot);
        b.AddBox(new Vector3(-1.6f, 2.4f, -8f), new Vector3(0.1f, 1.2f, 2.4f), Soot);
        Mesh(go, "Scorch", b);
        var smoke = ModelKit.Node("Smoke", t, new Vector3(0f, 5f, -6f));
        Smoke(smoke);
        var body = go.AddComponent<BoxCollider>();
        body.size = new Vector3(3.2f, 4f, 24f);
        body.center = new Vector3(0f, 2.3f, -1f);
    }

    /// <summary>The fire on an attacked train.</summary>
    public static void BuildFire(GameObject go, LevelBuild level) => Fire(go, 1.4f);

    private static void Smoke(GameObject go)
    {
        ParticleBurst.Stream(go, 10f, 1.5f, 3f, 1.4f, -1.5f, new Color(0.3f, 0.28f, 0.27f, 0.8f), new Color(0.15f, 0.15f, 0.15f, 0f), upward: 1.5f);
    }

    private static void Scorch(GameObject model)
    {
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.sharedMaterial is { } m) r.sharedMaterial = new Material(m) { color = m.color * 0.7f };
    }
}
