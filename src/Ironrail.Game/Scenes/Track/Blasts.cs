using Ironrail.Engine.Rendering;

namespace Ironrail.Game.Scenes.Track;

/// <summary>The death effects the gameplay scene's destructible objects leave behind: fire, smoke and debris that clear themselves.</summary>
internal static class Blasts
{
    /// <summary>A robot going up in flames.</summary>
    public static readonly Prefab RobotWreck = new("RobotWreck", () => Burst("RobotWreck", 50, 10f, 1.2f, 0.7f));

    /// <summary>The train's engine bursting as the train breaks apart.</summary>
    public static readonly Prefab TrainFire = new("TrainFire", () => Burst("TrainFire", 90, 14f, 1.8f, 1f));

    /// <summary>The sparks of a train turning into the robot or back.</summary>
    public static readonly Prefab TransformSparks = new("TransformSparks",
        () => Burst("TransformSparks", 60, 9f, 0.9f, 0.5f, new Color(0.55f, 0.85f, 1f), new Color(1f, 1f, 1f, 0f), gravity: 3f));

    private static GameObject Burst(string name, int count, float speed, float lifetime, float size, Color? start = null, Color? end = null,
        float gravity = 6f)
    {
        var go = new GameObject(name);
        var fire = go.AddComponent<ParticleBurst>();
        fire.count = count;
        fire.speed = speed;
        fire.lifetime = lifetime;
        fire.size = size;
        fire.gravity = gravity;
        fire.upwardBias = 0.6f;
        fire.startColor = start ?? new Color(1f, 0.7f, 0.2f);
        fire.endColor = end ?? new Color(0.2f, 0.18f, 0.17f, 0f);
        fire.destroyWhenDone = true;
        return go;
    }
}
