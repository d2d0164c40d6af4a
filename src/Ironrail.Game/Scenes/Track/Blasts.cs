using Ironrail.Engine.Rendering;

namespace Ironrail.Game.Scenes.Track;

/// <summary>The death effects the gameplay scene's destructible objects leave behind: fire, smoke and debris that clear themselves.</summary>
internal static class Blasts
{
    /// <summary>A robot going up in flames.</summary>
    public static readonly Prefab RobotWreck = new("RobotWreck", () => Burst("RobotWreck", 50, 10f, 1.2f, 0.7f));

    /// <summary>The train's engine bursting as the train breaks apart.</summary>
    public static readonly Prefab TrainFire = new("TrainFire", () => Burst("TrainFire", 90, 14f, 1.8f, 1f));

    private static GameObject Burst(string name, int count, float speed, float lifetime, float size)
    {
        var go = new GameObject(name);
        var fire = go.AddComponent<ParticleBurst>();
        fire.count = count;
        fire.speed = speed;
        fire.lifetime = lifetime;
        fire.size = size;
        fire.gravity = 6f;
        fire.upwardBias = 0.6f;
        fire.startColor = new Color(1f, 0.7f, 0.2f);
        fire.endColor = new Color(0.2f, 0.18f, 0.17f, 0f);
        fire.destroyWhenDone = true;
        return go;
    }
}
