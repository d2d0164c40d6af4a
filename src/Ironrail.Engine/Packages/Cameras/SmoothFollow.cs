using Ironrail.Engine.Core;
using Ironrail.Engine.Physics;

namespace Ironrail.Engine.Packages.Cameras;

/// <summary>
/// The follow camera: keeps its object <see cref="distance"/> behind its target and <see cref="height"/> above it,
/// damping the turn about the vertical axis and the change of height, and aims at the target.
/// </summary>
/// <remarks>Runs in LateUpdate, after the frame's movement and animation, on scaled time (a paused game holds the camera).
/// With no target it does nothing. With an <see cref="obstacleMask"/> it never ends up behind a wall or under the
/// ground: a ray from the target to where it wants to be stops it short of the first obstacle.</remarks>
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

    /// <summary>Layers the camera stays out of (walls, the ground); 0 lets it pass through everything.</summary>
    public int obstacleMask;

    /// <summary>How far short of an obstacle the camera stops.</summary>
    public float obstaclePadding = 0.5f;

    /// <summary>The target's own body, which never blocks the view of it.</summary>
    public Rigidbody? ignoreBody;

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
        transform.position = KeepOut(goal, pos);
        transform.LookAt(goal);
    }

    /// <summary>
    /// The place on the line from the target to <paramref name="wanted"/> that is clear of obstacles: the framing is
    /// kept, but a wall or the ground between the target and the camera draws it in, short of the obstacle.
    /// </summary>
    private Vector3 KeepOut(Vector3 goal, Vector3 wanted)
    {
        if (obstacleMask == 0) return wanted;
        var to = wanted - goal;
        float length = to.Length();
        if (length < 1e-4f) return wanted;
        var dir = to / length;
        var world = PhysicsWorld.Of(gameObject.Engine);
        if (!world.Raycast(goal, dir, out var hit, length + obstaclePadding, obstacleMask, ignoreBody)) return wanted;
        return goal + dir * MathF.Max(0f, hit.distance - obstaclePadding);
    }

    /// <summary>Jumps straight to the resting place behind the target (for cuts between viewpoints).</summary>
    public void Snap()
    {
        if (target is null || target.IsDestroyed) return;
        var goal = target.position;
        var back = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, target.eulerAngles.Y, 0f)) * distance;
        transform.position = KeepOut(goal, goal - back + new Vector3(0f, height, 0f));
        transform.LookAt(goal);
    }
}
