using Ironrail.Engine.Rendering;

namespace Ironrail.Game.Effects;

/// <summary>
/// The death effects the gameplay scene's destructible objects leave behind: fire, smoke and debris that clear themselves.
/// They are only particles, so each is kept once played out and thrown again by the next death (a fight's deaths build nothing).
/// </summary>
internal static class Blasts
{
    /// <summary>A robot going up in flames.</summary>
    public static readonly Prefab RobotWreck = new("RobotWreck", () => Wreck("RobotWreck", 1f)) { KeepsPlayedOut = true };

    /// <summary>The train's engine bursting as the train breaks apart.</summary>
    public static readonly Prefab TrainFire = new("TrainFire", () => Wreck("TrainFire", 1.5f)) { KeepsPlayedOut = true };

    /// <summary>The sparks of a train turning into the robot or back.</summary>
    public static readonly Prefab TransformSparks = new("TransformSparks", () =>
    {
        var go = new GameObject("TransformSparks");
        ParticleBurst.Add(go, 60, 9f, 0.9f, 0.5f, 3f, new Color(0.55f, 0.85f, 1f), new Color(1f, 1f, 1f, 0f), additive: true, upward: 0.6f);
        return go;
    })
    { KeepsPlayedOut = true };

    /// <summary>
    /// A fireball that swells and fades, glowing over what is behind it, with black smoke rising after it and dark
    /// debris thrown out; <paramref name="scale"/> sizes all of it. The smoke lasts longest and clears the object.
    /// </summary>
    private static GameObject Wreck(string name, float scale)
    {
        var go = new GameObject(name);
        ParticleBurst.Add(go, (int)(50 * scale), 10f * scale, 0.9f * scale, 0.9f * scale, 6f, new Color(1f, 0.85f, 0.45f), new Color(0.85f, 0.2f, 0.04f, 0f),
            additive: true, growth: 2.2f, upward: 0.6f).destroyWhenDone = false;
        ParticleBurst.Add(go, (int)(20 * scale), 3f * scale, 2.2f * scale, 1.4f * scale, -1.8f, new Color(0.2f, 0.19f, 0.18f, 0.85f),
            new Color(0.32f, 0.31f, 0.3f, 0f), additive: false, growth: 2.8f, upward: 0.6f);
        ParticleBurst.Add(go, (int)(14 * scale), 13f * scale, 1.1f, 0.3f * scale, 14f, new Color(0.14f, 0.13f, 0.12f), new Color(0.1f, 0.1f, 0.1f, 0f),
            additive: false, upward: 0.6f).destroyWhenDone = false;
        return go;
    }
}
