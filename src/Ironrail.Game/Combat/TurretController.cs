namespace Ironrail.Game.Combat;

/// <summary>A test rocket turret: while the primary pointer is held it sends a rocket off every <see cref="delay"/> seconds, muzzle after muzzle.</summary>
public sealed class TurretController : Behaviour
{
    public Prefab? rocket;
    public Transform[] rocketSpawn = [];
    public float rocketSpeed;
    public float delay = 1f;
    public float nextFire;
    public int rocketIndex;

    public override void Update()
    {
        nextFire += Time.deltaTime;
        if (!Input.GetMouseButton(0) || nextFire <= delay) return;
        if (rocketIndex == 16) rocketIndex = 0;
        Fire();
        Debug.Log(rocketIndex);
    }

    private void Fire()
    {
        nextFire = 0f;
        // A turret with fewer than 16 muzzles skips the ones it lacks rather than failing.
        if (rocket != null && rocketIndex < rocketSpawn.Length && rocketSpawn[rocketIndex] != null)
        {
            var copy = Instantiate(rocket);
            copy.transform.position = rocketSpawn[rocketIndex].position;
            var body = copy.GetComponent<Rigidbody>();
            if (body != null) body.AddForce(-Vector3.UnitX * rocketSpeed * Time.deltaTime);
        }
        rocketIndex += 1;
    }
}
