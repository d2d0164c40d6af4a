using Ironrail.Engine.Animations;
using Ironrail.Engine.Packages.Traffic;

namespace Ironrail.Game.Robot;

/// <summary>
/// The robot's hand: a traffic car it touches is swapped for its physics body and held in the hand's grip pose, and
/// the throw animation hurls it along the robot's facing once it is 21 % through.
/// </summary>
public sealed class HandPickUp : Behaviour
{
    public Animator? ParentAnim;
    public Transform? Ref;
    public GameObject? Car;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TrafficCar.Tag)) return;
        var traffic = other.GetComponentInParent<TrafficCar>();
        if (traffic == null || traffic.physicsReplacement == null) return;

        var carTransform = traffic.transform;
        Car = Instantiate(traffic.physicsReplacement, carTransform.position, carTransform.rotation);
        var body = Car.GetComponent<Rigidbody>();
        if (body != null) body.useGravity = false;
        Car.transform.SetParent(transform, false);
        if (Ref != null) Car.transform.SetLocalPositionAndRotation(Ref.localPosition, Ref.localRotation);
        else Car.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);

        traffic.gameObject.SetActive(false);

        // One car per pick: the next PickTheCar opens the hand again.
        var hand = GetComponent<BoxCollider>();
        if (hand != null && hand.enabled) hand.enabled = false;
    }

    public override void Update()
    {
        if (ParentAnim == null || Car == null) return;
        var state = ParentAnim.GetCurrentAnimatorStateInfo(2);
        if (!state.IsName("car throw") || state.normalizedTime <= 0.21f) return;

        var body = Car.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.mass = 2500f;
            body.useGravity = true;
            body.isKinematic = false;
        }
        Car.transform.SetParent(null, true);
        if (body != null) body.AddForce(ParentAnim.transform.forward * 8000000f);
        Car = null;
    }
}
