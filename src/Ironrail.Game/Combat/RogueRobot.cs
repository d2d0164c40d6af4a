namespace Ironrail.Game.Combat;

/// <summary>
/// A ground robot's eyes and legs: out of sight of the player it paces a beat across the line; in sight it hands the
/// form in play to its shooter as the target and keeps its gun's aim point on that form's body.
/// </summary>
internal sealed class RogueRobot : Behaviour
{
    /// <summary>Within this distance it sees the player and attacks.</summary>
    public const float SightRange = 70f;

    public const float BeatHalfWidth = 6f;

    public EnemyShootController shooter = null!;
    public Transform aim = null!;
    public Vector3 beat = Vector3.UnitX;

    private Vector3 home;
    private Vector3 last;
    private float dir = 1f;
    private Transform?[] limbs = [];
    private float stride;

    public override void Start()
    {
        home = last = transform.position;
        limbs = [.. new[] { "LeftUpLeg", "RightUpLeg", "LeftArm", "RightArm" }.Select(n => transform.FindDeep(n))];
    }

    public override void Update()
    {
        if (shooter.dead) return;
        var form = PlayerForms.Current();
        bool sees = form != null && Vector3.Distance(form.transform.position, transform.position) < SightRange;
        if (shooter.enabled != sees) shooter.enabled = sees;
        if (sees)
        {
            shooter.Target = form!.transform;
            aim.position = form.transform.position + new Vector3(0f, 2.2f, 0f);
        }
        else Pace();
        Walk();
    }

    private void Pace()
    {
        var offset = Vector3.Dot(transform.position - home, beat);
        if (offset > BeatHalfWidth) dir = -1f;
        else if (offset < -BeatHalfWidth) dir = 1f;
        var next = transform.position + beat * (dir * EnemyMoves.Speed * Time.deltaTime);
        EnemyMoves.FlatLook(transform, next + beat * dir);
        transform.position = next;
    }

    /// <summary>Swings legs and arms while it moves.</summary>
    private void Walk()
    {
        var p = transform.position;
        bool moving = Vector3.Distance(p, last) > 0.0005f;
        last = p;
        stride = moving ? stride + Time.deltaTime * 7f : stride * 0.9f;
        float swing = moving ? MathF.Sin(stride) * 28f : 0f;
        for (int i = 0; i < limbs.Length; i++)
        {
            if (limbs[i] is not { } limb) continue;
            float sign = (i % 2 == 0 ? 1f : -1f) * (i >= 2 ? -0.6f : 1f);
            limb.localRotation = Quat.Euler(swing * sign, 0f, 0f);
        }
    }
}
