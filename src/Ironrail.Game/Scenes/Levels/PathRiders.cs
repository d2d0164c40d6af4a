using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Scenes.Track;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>
/// Path riders: enemy robots standing beside the line for the train's cannon, each with a body the shells hit,
/// the health they take off and a stand-in figure so the enemy view shows where it waits.
/// </summary>
internal static class PathRiders
{
    [BuildsEnemy(EnemyKind.PathRider)]
    public static void Build(GameObject rider, EnemyGroup group, int index, LevelBuild level)
    {
        var box = rider.AddComponent<BoxCollider>();
        box.size = new Vector3(3f, 4.2f, 1.4f);
        box.center = new Vector3(0f, 2.1f, 0f);
        rider.AddComponent<DamageManager>().Effect = Blasts.RobotWreck;
        StandInBody(rider);
    }

    /// <summary>A blocky robot figure with a glowing visor.</summary>
    public static void StandInBody(GameObject enemy)
    {
        var b = new MeshBuilder();
        var armour = new Color(0.35f, 0.36f, 0.4f);
        var glow = new Color(1f, 0.2f, 0.15f);
        b.AddBox(new Vector3(-0.45f, 0.9f, 0f), new Vector3(0.5f, 1.8f, 0.6f), armour);
        b.AddBox(new Vector3(0.45f, 0.9f, 0f), new Vector3(0.5f, 1.8f, 0.6f), armour);
        b.AddBox(new Vector3(0f, 2.6f, 0f), new Vector3(1.8f, 1.7f, 1f), armour * 1.2f);
        b.AddBox(new Vector3(-1.15f, 2.5f, 0f), new Vector3(0.45f, 1.6f, 0.5f), armour);
        b.AddBox(new Vector3(1.15f, 2.5f, 0f), new Vector3(0.45f, 1.6f, 0.5f), armour);
        b.AddBox(new Vector3(0f, 3.8f, 0f), new Vector3(0.8f, 0.7f, 0.8f), armour * 1.3f);
        b.AddBox(new Vector3(0f, 3.85f, -0.42f), new Vector3(0.6f, 0.15f, 0.05f), glow);
        var go = new GameObject("StandInBody");
        go.transform.SetParent(enemy.transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = b.ToMesh("StandInBody");
        r.sharedMaterial = new Material(Color.White, "StandInBody") { emissionColor = glow * 0.2f };
    }
}
