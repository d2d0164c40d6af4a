using Ironrail.Game.Train;

namespace Ironrail.Game.Combat;

/// <summary>
/// Sends a flyer after the robot once it is out and near: off its air path, down to <see cref="attackY"/> and in to
/// <see cref="standoff"/> from the robot, weaving from side to side, into the line of the robot's gun.
/// </summary>
internal sealed class FlyerDive : Behaviour
{
    public EnemyLeash leash = null!;
    public float attackY;
    public float range = 90f;
    public float standoff = 22f;
    public float speed = 5f;
    public float weave = 5f;

    /// <summary>Whether it has left its air path for the robot.</summary>
    public bool diving;

    private float clock;

    /// <summary>Which side of the robot it holds, taken when it dives.</summary>
    private Vector3 away;

    public override void Update()
    {
        var form = PlayerForms.Current();
        if (GlobalValue.isTrain || form == null) return;
        var robot = form.transform.position;
        if (!diving)
        {
            if (Vector3.Distance(robot, transform.position) > range) return;
            diving = true;
            var from = new Vector3(transform.position.X - robot.X, 0f, transform.position.Z - robot.Z);
            away = from.LengthSquared() > 0.01f ? Vector3.Normalize(from) : Vector3.UnitZ;
            GetComponent<hoMoveTrain>()?.Stop();
            leash.maxY = transform.position.Y;
            leash.minY = MathF.Min(leash.minY, attackY);
        }
        clock += Time.deltaTime;
        var across = new Vector3(-away.Z, 0f, away.X);
        var goal = new Vector3(robot.X, attackY, robot.Z) + away * standoff + across * (weave * MathF.Sin(clock * 0.7f));
        // The leash's ceiling sinks with it, so the air path's heights cannot lift it back up.
        var p = Vec3.MoveTowards(transform.position, goal, speed * Time.deltaTime);
        transform.position = p;
        leash.maxY = MathF.Max(attackY, p.Y);
    }
}
