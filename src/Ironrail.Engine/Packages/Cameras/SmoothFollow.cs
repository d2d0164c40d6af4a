using Ironrail.Engine.Core;

namespace Ironrail.Engine.Packages.Cameras;

/// <summary>
/// The follow camera: keeps its object <see cref="distance"/> behind its target and <see cref="height"/> above it,
/// damping the turn about the vertical axis and the change of height, and aims at the target.
/// </summary>
/// <remarks>Runs in LateUpdate, after the frame's movement and animation, on scaled time (a paused game holds the camera).
/// With no target it does nothing.</remarks>
public sealed class SmoothFollow : Behaviour
{
    /// <summary>The transform it follows.</summary>
    public Transform? target;

    /// <summary>Distance behind the target, on the ground plane.</summary>
    public float distance = 10f;

    /// <summary>Height above the target (may be negative).</summary>
    public float height = 5f;

    /// <summary>How fast the camera swings round behind the target (per second).</summary>
    public float rotationDamping = 3f;

    /// <summary>How fast the camera follows the target's height (per second).</summary>
    public float heightDamping = 2f;

    public override void LateUpdate() => Follow(Time.deltaTime);

    /// <summary>One step of following over <paramref name="deltaTime"/> seconds.</summary>
    public void Follow(float deltaTime)
    {
        if (target is null || target.IsDestroyed) return;
        var goal = target.position;
        float wantedAngle = target.eulerAngles.Y;
        float wantedHeight = goal.Y + height;

        float angle = transform.eulerAngles.Y;
        float y = transform.position.Y;
        angle = Mathf.LerpAngle(angle, wantedAngle, rotationDamping * deltaTime);
        y = Mathf.Lerp(y, wantedHeight, heightDamping * deltaTime);

        var back = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, angle, 0f)) * distance;
        var pos = goal - back;
        pos.Y = y;
        transform.position = pos;
        transform.LookAt(goal);
    }

    /// <summary>Jumps straight to the resting place behind the target (for cuts between viewpoints).</summary>
    public void Snap()
    {
        if (target is null || target.IsDestroyed) return;
        var goal = target.position;
        var back = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, target.eulerAngles.Y, 0f)) * distance;
        transform.position = goal - back + new Vector3(0f, height, 0f);
        transform.LookAt(goal);
    }
}
