using Ironrail.Game.Train;

namespace Ironrail.Game.Combat;

/// <summary>
/// An enemy robot that rides its own path until the player comes near: it aims at whichever body is in play
/// (the train, or the robot while it is out), leaves its path and closes in from 100 units, and stands and shoots
/// from inside 80. It dies into a wreck whose pieces fly the way the player faces.
/// </summary>
public sealed class EnemyShoot : AnimatedEnemyShooter
{
    /// <summary>Within this distance it stands and shoots.</summary>
    public const float FireRange = 80f;

    /// <summary>Within this distance (and outside <see cref="FireRange"/>) it leaves its path and closes in.</summary>
    public const float ApproachRange = 100f;

    /// <summary>How far above its own height it looks while closing in.</summary>
    public const float ApproachLookUp = 10f;

    /// <summary>Seconds after it is created that its first two particle objects are switched off.</summary>
    public const float ParticleLife = 3f;

    public GameObject? Target;
    public GameObject[] particles = [];
    public GameObject? Enemy;

    public override void Awake() => Invoke(nameof(particlesss), ParticleLife);

    public override void Update()
    {
        Target = PlayerForms.Current();
        if (Target == null) return;

        var target = Target.transform.position;
        if (Manoeuvres(target)) return;
        float d = Vector3.Distance(transform.position, target);
        if (d < FireRange)
        {
            ShootAt(target);
        }
        else if (d < ApproachRange)
        {
            var mover = GetComponent<hoMoveTrain>();
            if (mover != null) mover.Stop();
            float ownY = transform.position.Y;
            EnemyMoves.MoveToward(transform, target);
            transform.LookAt(new Vector3(target.X, ownY + ApproachLookUp, target.Z));
        }
        // Further off the path mover keeps carrying it.
    }

    protected override Transform? WreckFacing => Target != null ? Target.transform : null;

    /// <summary>An animation event that this enemy ignores.</summary>
    public void offthis_obj()
    {
    }

    public void particlesss()
    {
        for (int i = 0; i < 2 && i < particles.Length; i++)
            if (particles[i] != null) particles[i].SetActive(false);
    }
}
