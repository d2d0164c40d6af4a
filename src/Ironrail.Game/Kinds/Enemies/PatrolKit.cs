using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Train;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// The beat a station's or bridge's robot walks and the searchlight on its shoulder that sweeps it.
/// </summary>
internal static class PatrolKit
{
    public static readonly Color LampLight = new(1f, 0.95f, 0.75f);

    /// <summary>A searchlight on the robot's left shoulder, worked by the calls of its beat (<see cref="PatrolLamp"/>).</summary>
    public static hoMoveTrain Lamp(GameObject enemy)
    {
        var mount = ModelKit.Node(HitReactions.Steady, enemy.transform, new Vector3(-1.1f, 3.7f, 0.3f));
        var head = new MeshBuilder();
        head.AddBox(new Vector3(0f, 0f, 0.2f), new Vector3(0.45f, 0.45f, 0.5f), new Color(0.18f, 0.18f, 0.2f));
        ModelKit.Part("LampHousing", mount.transform, Vector3.Zero, head.ToMesh("LampHousing"));
        ModelKit.Part("LampGlass", mount.transform, new Vector3(0f, 0f, 0.47f), MeshBuilder.Box(new Vector3(0.36f, 0.36f, 0.04f), LampLight), glow: LampLight);
        ModelKit.Part("LampBeam", mount.transform, new Vector3(0f, 0f, 6.5f), MeshBuilder.Box(new Vector3(0.5f, 0.5f, 12f), LampLight * 0.6f), glow: LampLight * 0.5f);
        var lamp = enemy.AddComponent<PatrolLamp>();
        lamp.lamp = mount;
        mount.SetActive(false);
        return enemy.GetComponent<hoMoveTrain>()!;
    }

    /// <summary>A patrol beat through <paramref name="points"/> and back, walked at <paramref name="speed"/>.</summary>
    public static void Patrol(GameObject enemy, LevelBuild level, float speed, params Vector3[] points)
    {
        var path = level.Extra(enemy.name + " Beat").AddComponent<WaypointPath>();
        path.waypoints = [.. points.Select((p, i) =>
        {
            var wp = ModelKit.Node("Waypoint " + i, path.transform, Vector3.Zero);
            wp.transform.position = p;
            return wp.transform;
        })];
        var mover = enemy.AddComponent<hoMoveTrain>();
        mover.pathContainer = path;
        mover.speed = speed;
        mover.looptype = LoopType.pingPong;
        mover.orientToPath = true;
        mover.onStart = true;
    }
}
