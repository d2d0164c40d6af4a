namespace Ironrail.Game.Combat;

/// <summary>
/// Points an enemy's gun at what the enemy aims at (a little above its feet, at the body), so shots go up to a
/// flyer's target or down from a rooftop instead of flat ahead.
/// </summary>
internal sealed class EnemyAim : Behaviour
{
    public Transform? muzzle;
    public Func<Transform?>? aimAt;
    public float aimHeight = 1.8f;

    public override void LateUpdate()
    {
        var target = aimAt?.Invoke();
        if (muzzle == null || target == null) return;
        var to = target.position + Vector3.UnitY * aimHeight - muzzle.position;
        if (to.LengthSquared() > 0.01f) muzzle.rotation = Quat.LookRotation(to, Vector3.UnitY);
    }
}
