using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Effects;
using Ironrail.Game.Kinds.SetPieces;
using Ironrail.Game.Scenes.Levels;
using static Ironrail.Game.Kinds.Enemies.GunnerKit;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// Robots on motorbikes that ride at the train, hold off at thirty units and fire from close in.
/// </summary>
internal static class Bikers
{
    /// <summary>A robot on a motorbike that rides at the train, holds off at thirty units and fires from close in.</summary>
    public static void Biker(GameObject biker, EnemyGroup group, int index, LevelBuild level) => Parts(biker, level.Train);

    /// <summary>A biker's bike, body and gun, aimed at <paramref name="target"/> (set later when it is null).</summary>
    public static void Parts(GameObject biker, GameObject? target)
    {
        var b = new MeshBuilder();
        var frame = new Color(0.15f, 0.15f, 0.17f);
        b.AddCylinder(new Vector3(-0.2f, 0f, 1.1f), 0.55f, 0.4f, 12, frame);
        b.AddCylinder(new Vector3(-0.2f, 0f, -1.1f), 0.55f, 0.4f, 12, frame);
        b.AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 0.6f, 2.4f), new Color(0.6f, 0.1f, 0.12f));
        b.AddBox(new Vector3(0f, 1.8f, -0.2f), new Vector3(0.9f, 1.2f, 0.6f), new Color(0.35f, 0.36f, 0.4f));
        b.AddBox(new Vector3(0f, 2.65f, -0.1f), new Vector3(0.6f, 0.5f, 0.6f), new Color(0.45f, 0.46f, 0.5f));
        b.AddBox(new Vector3(0f, 2.7f, 0.21f), new Vector3(0.45f, 0.12f, 0.05f), new Color(1f, 0.2f, 0.15f));
        SetPieceKit.Shape(biker, "BikerBody", b, new Color(0.2f, 0.04f, 0.03f));
        Body(biker, new Vector3(1.4f, 3f, 3f));
        var bike = biker.AddComponent<RobotBikeController>();
        bike.Target = target != null ? target.transform : null;
        bike.DeadAI = Blasts.RobotWreck;
        bike.WeaponLists = [Gun(biker, 1.8f, target, aimAtForm: true)];
    }
}
