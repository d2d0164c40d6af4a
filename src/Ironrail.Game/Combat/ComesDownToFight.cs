using Ironrail.Game.Train;

namespace Ironrail.Game.Combat;

/// <summary>
/// A robot on the bridge deck that fires down on the train from up there, but once the player's robot is out it
/// stops shooting, walks along the deck to the stairs, comes down them and goes for the robot on the ground.
/// </summary>
internal sealed class ComesDownToFight : Behaviour
{
    /// <summary>Units per second along the deck and down the stairs.</summary>
    public const float Speed = 5f;

    public EnemyShoot onDeck = null!;
    public EnemyShootController onGround = null!;
    public Vector3[] way = [];

    private int next = -1;

    public override void Update()
    {
        if (onDeck.dead || onGround.dead) return;
        var form = PlayerForms.Current();
        if (next < 0)
        {
            if (GlobalValue.isTrain || form == null) return;
            onDeck.enabled = false;
            GetComponent<hoMoveTrain>()?.Stop();
            next = 0;
        }
        if (next < way.Length)
        {
            var p = Vec3.MoveTowards(transform.position, way[next], Speed * Time.deltaTime);
            EnemyMoves.FlatLook(transform, way[next]);
            transform.position = p;
            if (Vector3.Distance(p, way[next]) < 0.05f) next++;
            return;
        }
        if (!onGround.enabled) onGround.enabled = true;
        if (form != null) onGround.Target = form.transform;
    }
}
