namespace Ironrail.Game.Combat;

/// <summary>Removes its object after five seconds of game time.</summary>
public sealed class Projectile : Behaviour
{
    public float timer;

    public override void Start() => timer = 5f;

    public override void Update()
    {
        if (timer > 0f) timer -= Time.deltaTime;
        else Destroy(gameObject);
    }
}
