using Ironrail.Game.Train;

namespace Ironrail.Game.Combat;

/// <summary>
/// A roamer's eyes: it walks its beat until the body in play comes within <see cref="SightRange"/>, then leaves
/// the beat for good and its walker goes for whichever form is in play.
/// </summary>
internal sealed class LeavesBeatOnSight : Behaviour
{
    public const float SightRange = 70f;

    public EnemyShootController walker = null!;

    public override void Update()
    {
        if (walker.dead) return;
        var form = PlayerForms.Current();
        if (form == null) return;
        if (!walker.enabled)
        {
            if (Vector3.Distance(form.transform.position, transform.position) >= SightRange) return;
            GetComponent<hoMoveTrain>()?.Stop();
            walker.enabled = true;
        }
        walker.Target = form.transform;
    }
}
