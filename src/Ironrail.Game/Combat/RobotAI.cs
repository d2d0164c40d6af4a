using Ironrail.Engine.Animations;
using Ironrail.Engine.Navigation;

namespace Ironrail.Game.Combat;

/// <summary>
/// An enemy that chases its target over the streets as a car and, once close enough, turns into a walking robot
/// that faces the target and lets its robot form shoot. The change is one way: it never turns back into a car.
/// </summary>
/// <remarks>
/// Sits on the enemy's root, beside its navigation agent and its <see cref="DamageManager"/>. The morph model
/// (<see cref="TransformableBot"/>, with a <see cref="TransformableAI"/>) plays when the bool "to robot" is set and
/// calls back at its end; then the robot form (<see cref="HumanoidAI"/>, with its animator and
/// <see cref="Combat.HumanoidAI"/>) takes its place. A car that dies leaves <see cref="CarDeadEffect"/> through its
/// damage manager; a robot that dies plays its "dead" animation; either way the enemy is gone 10 s later.
/// </remarks>
public sealed class RobotAI : Behaviour
{
    /// <summary>How fast (per second, as a fraction of the way left) the robot turns to face its target.</summary>
    public const float TurnRate = 6f;

    /// <summary>Seconds from death to the enemy being removed.</summary>
    public const float RemoveDelay = 10f;

    public TransformStates TransformState = TransformStates.car;
    public TransformStates LastTransformState = TransformStates.car;
    public NavAgentProperty[] Properties = [];
    public Transform? Target;
    public NavMeshAgent? navAgent;
    public float distance;
    public float TargetDistance;
    public GameObject? TransformableBot;
    public Animator? TransformableBotAnim;
    public GameObject? HumanoidAI;
    public Animator? HumanoidAIAnim;
    public float YPrevAngle;
    public float m_Yaw;
    public bool dead;
    public Prefab? CarDeadEffect;

    public override void Update()
    {
        if (Target == null) return;
        var target = Target.position;
        distance = Vector3.Distance(transform.position, target);
        // Once a robot, always a robot: moving away again does not make it a car.
        if (distance < TargetDistance) TransformState = TransformStates.robot;

        if (TransformState != LastTransformState && TransformState == TransformStates.robot && TransformableBotAnim != null)
            TransformableBotAnim.SetBool("to robot", true);

        if (TransformState == TransformStates.robot)
        {
            if (HumanoidAIAnim != null) HumanoidAIAnim.SetFloat("speed", AgentSpeedFraction());
            if (!dead) TurnToward(target);
            m_Yaw = Mathf.DeltaAngle(YPrevAngle, transform.eulerAngles.Y);
            if (HumanoidAIAnim != null) HumanoidAIAnim.SetFloat("yaw", m_Yaw);
        }

        if (navAgent != null) navAgent.SetDestination(target);
        LastTransformState = TransformState;
        YPrevAngle = transform.eulerAngles.Y;
    }

    /// <summary>The morph has ended: the robot form takes the morph model's place (only once the enemy is a robot).</summary>
    public void TransformationComplete()
    {
        if (TransformState != TransformStates.robot) return;
        if (TransformableBot != null) TransformableBot.SetActive(false);
        if (HumanoidAI != null) HumanoidAI.SetActive(true);
    }

    /// <summary>Death: a robot stops shooting and falls; a car dies through its damage manager with the car's own
    /// death effect. The enemy is removed 10 s later.</summary>
    public void Die()
    {
        dead = true;
        if (TransformState == TransformStates.robot)
        {
            var robot = HumanoidAI != null ? HumanoidAI.GetComponent<Combat.HumanoidAI>() : null;
            if (robot != null) robot.shoot = false;
            if (HumanoidAIAnim != null) HumanoidAIAnim.SetBool("dead", true);
        }
        else
        {
            var health = GetComponent<DamageManager>();
            if (health != null)
            {
                health.Effect = CarDeadEffect;
                health.Dead();
            }
        }
        Destroy(gameObject, RemoveDelay);
    }

    /// <summary>How fast the agent goes as a share of its top speed (0 when it has none).</summary>
    private float AgentSpeedFraction()
    {
        if (navAgent == null || navAgent.speed <= 0f) return 0f;
        return navAgent.velocity.Length() / navAgent.speed;
    }

    /// <summary>Turns part of the way to face the target about the vertical axis, pitch and roll kept.</summary>
    private void TurnToward(Vector3 target)
    {
        var to = target - transform.position;
        if (to.X * to.X + to.Z * to.Z < 1e-8f) return;
        float wanted = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        var e = transform.eulerAngles;
        transform.rotation = Quat.Euler(e.X, Mathf.LerpAngle(e.Y, wanted, Time.deltaTime * TurnRate), e.Z);
    }
}
