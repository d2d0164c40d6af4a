using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// What the targets on the track share: their rust and hazard paint and the blast that shoves the bodies around them.
/// </summary>
internal static class TargetKit
{
    public static readonly Color Rust = new(0.55f, 0.2f, 0.1f);
    public static readonly Color Hazard = new(0.95f, 0.72f, 0.1f);

    /// <summary>A fireball of <paramref name="count"/> sparks and a blast that shoves the bodies within <paramref name="radius"/>.</summary>
    public static GameObject Blast(string name, int count, float radius, float push)
    {
        var go = new GameObject(name);
        ParticleBurst.Add(go, count, radius * 1.2f, 1.6f, 1.1f, 5f, new Color(1f, 0.62f, 0.15f), new Color(0.18f, 0.15f, 0.14f, 0f), additive: false, upward: 0.7f);
        var blast = go.AddComponent<MyExplosion>();
        blast.CenterOffset = new Vector3(0f, 1f, 0f);
        blast.ExplosionDelay = 0.05f;
        blast.Radius = radius;
        blast.pushForce = push;
        blast.forceDirection = forceDirections.Forward_Up;
        return go;
    }
}
