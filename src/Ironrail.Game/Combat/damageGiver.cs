namespace Ironrail.Game.Combat;

/// <summary>
/// A contact damage dealer on the track: the train running into it (or through its trigger) takes
/// <see cref="DamageToGive"/>, a hit effect bursts where the dealer was, and the dealer is gone. Anything else
/// that touches it, the robot included, leaves it waiting.
/// </summary>
public sealed class damageGiver : Behaviour
{
    public int DamageToGive;
    public Prefab? HitFx;

    public override void OnCollisionEnter(Collision collision)
    {
        Debug.Log("collision Enter");
        HitTrain(collision.gameObject);
        Debug.Log("Collision Enter");
    }

    public override void OnTriggerEnter(Collider other) => HitTrain(other.gameObject);

    private void HitTrain(GameObject other)
    {
        if (IsDestroyed || !other.CompareTag("Player") || other.name != "Train") return;
        Debug.Log("Trigger Enter");
        var health = other.GetComponent<DamageManager>();
        if (health != null) health.ApplyDamage(DamageToGive, gameObject, transform.position);
        if (HitFx != null) Instantiate(HitFx, transform.position, other.transform.rotation);
        Destroy(gameObject);
    }
}
