using Ironrail.Engine.Packages.Traffic;

namespace Ironrail.Game.Combat;

/// <summary>
/// The robot's kick hit box: the first traffic car it meets in a swing is hurled away along the robot's facing,
/// spun and hurt, and the box switches itself off until the next kick turns it on again.
/// </summary>
public sealed class KickImact : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        // Cars that entered in the same physics step as the first are reported after the box was switched off.
        var box = GetComponent<BoxCollider>();
        if (box != null && !box.enabled) return;
        Debug.Log("col" + other.name);
        if (!other.CompareTag("TrafficCar")) return;
        var body = other.attachedRigidbody;
        if (body == null) return;

        // A car the traffic still drives is handed to physics first, so the kick moves it.
        var traffic = other.GetComponentInParent<TrafficCar>();
        if (traffic != null) traffic.Release();

        var kicker = transform.root;
        body.AddForce(kicker.forward * 150000000f + kicker.up * 1750000f);
        body.AddRelativeTorque(other.transform.forward * 100000f);

        var health = other.GetComponent<DamageManager>() ?? body.GetComponent<DamageManager>();
        if (health != null) health.ApplyDamage(50);

        if (box != null) box.enabled = false;
        var sound = GetComponent<AudioSource>();
        if (sound != null) sound.Play();
    }
}
