namespace Ironrail.Game.Combat;

/// <summary>
/// A ground robot's orders on top of its <see cref="EnemyShootController"/>: it goes for the player's body in play
/// once that comes within <see cref="sight"/>; until then it attacks what it besieges (an attacked train), or walks
/// up and down between its two patrol points.
/// </summary>
internal sealed class GroundPatrol : Behaviour
{
    public float sight = 60f;
    public float patrolSpeed = 1.5f;
    public Vector3 patrolA;
    public Vector3 patrolB;
    public GameObject? besieged;

    private EnemyShootController? controller;
    private bool towardB = true;

    /// <summary>What the robot goes for now: the player's body, the besieged object, or nothing while it patrols.</summary>
    public Transform? Going => controller != null ? controller.Target : null;

    public override void Start() => controller = GetComponent<EnemyShootController>();

    public override void Update()
    {
        if (controller == null || controller.dead) return;
        var form = PlayerForms.Current();
        if (form != null && Vector3.Distance(form.transform.position, transform.position) < sight)
        {
            controller.Target = form.transform;
            return;
        }
        if (besieged != null && besieged.activeInHierarchy)
        {
            controller.Target = besieged.transform;
            return;
        }
        controller.Target = null;
        var goal = towardB ? patrolB : patrolA;
        transform.position = Vec3.MoveTowards(transform.position, goal, patrolSpeed * Time.deltaTime);
        if (Vector3.Distance(transform.position, goal) < 0.2f) towardB = !towardB;
        else EnemyMoves.FlatLook(transform, goal);
    }
}
