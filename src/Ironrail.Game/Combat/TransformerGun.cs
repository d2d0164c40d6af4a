namespace Ironrail.Game.Combat;

/// <summary>
/// A transformer's robot form against the train. Its own aiming engages only robots and cars, so while its target is
/// neither it fires the same rifle at the train from within <see cref="range"/>. Once a robot, the enemy walks at its
/// robot pace and takes hits on a standing body.
/// </summary>
internal sealed class TransformerGun : Behaviour
{
    public RobotAI? transformer;
    public HumanoidAI? robot;
    public BoxCollider? body;
    public float range = 70f;

    private bool paced;

    public override void Update()
    {
        if (transformer == null || transformer.dead || transformer.TransformState != TransformStates.robot) return;
        if (!paced) Pace();
        if (robot == null || !robot.gameObject.activeInHierarchy || robot.Target == null) return;
        var target = robot.Target;
        if (target.GetComponent<Robot.MyThirdPersonCharacter>() != null || target.GetComponent<Engine.Packages.Vehicles.CarController>() != null) return;
        if (Vector3.Distance(transform.position, target.position) > range) return;
        // The rifle points at the body, not at its wheels on the rails.
        int w = robot.CurrentWeapon;
        if (w >= 0 && w < robot.GunsLists.Length && robot.GunsLists[w] != null) robot.GunsLists[w].transform.LookAt(target.position + robot.TargetOffsetToUse);
        robot.LaunchWeapon();
    }

    private void Pace()
    {
        paced = true;
        if (transformer!.Properties is { Length: > 1 } p && transformer.navAgent != null)
        {
            transformer.navAgent.speed = p[1].speed;
            transformer.navAgent.angularSpeed = p[1].angularspeed;
            transformer.navAgent.stoppingDistance = p[1].StoppingDistance;
        }
        if (body != null)
        {
            body.size = new Vector3(2.6f, 4.6f, 2f);
            body.center = new Vector3(0f, 2.3f, 0f);
        }
    }
}
