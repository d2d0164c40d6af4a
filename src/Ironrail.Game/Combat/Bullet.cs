namespace Ironrail.Game.Combat;

/// <summary>A slow round that flies straight ahead and is gone two seconds of real time after it was made, paused or not.</summary>
public sealed class Bullet : Behaviour
{
    public float startTime;

    public override void Awake() => startTime = Time.realtimeSinceStartup;

    public override void Update()
    {
        if (Time.realtimeSinceStartup - startTime >= 2f)
        {
            Destroy(gameObject);
            return;
        }
        transform.position += transform.forward * (0.8f * Time.deltaTime);
    }
}
