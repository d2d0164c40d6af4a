namespace Ironrail.Game.Scenes.Models;

/// <summary>
/// Turns its object slowly about the vertical axis, on real time so that a paused menu still shows it turning;
/// with a <see cref="swing"/> it rocks to and fro about <see cref="startAngle"/> instead of going all the way round.
/// </summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second (negative turns the other way).</summary>
    public float speed = 18f;

    /// <summary>Heading at the start (degrees).</summary>
    public float startAngle = 0f;

    /// <summary>Degrees to each side for a rocking turn; 0 turns all the way round.</summary>
    public float swing = 0f;

    public override void Update()
    {
        float t = Time.realtimeSinceStartup;
        float angle = swing > 0f ? startAngle + swing * MathF.Sin(t * speed * Mathf.Deg2Rad) : startAngle + speed * t;
        transform.localRotation = Quat.Euler(0f, angle, 0f);
    }
}
