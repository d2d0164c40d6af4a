using Ironrail.Engine.Rendering;

namespace Ironrail.Game.Combat;

/// <summary>
/// Drops randomly sized copies of an object from 20 units above a square around itself, one every
/// <see cref="TimeSpawn"/> seconds, while the scene holds fewer active "Enemy" objects than <see cref="ObjectCount"/>.
/// </summary>
public sealed class Spawner : Behaviour
{
    /// <summary>How far above the spawner the copies appear.</summary>
    public const float DropHeight = 20f;

    public Prefab? ObjectSpawn;
    public float timeSpawnTemp = 0f;
    public float TimeSpawn = 20f;
    public float ObjectCount = 0f;
    public int Radiun = 0;

    public override void Start()
    {
        // The marker is invisible in play.
        var marker = GetComponent<Renderer>();
        if (marker != null) marker.enabled = false;
    }

    public override void Update()
    {
        if (ObjectSpawn == null) return;
        if (!(ObjectCount > GameObject.CountWithTag("Enemy"))) return;
        if (Time.time < timeSpawnTemp + TimeSpawn) return;

        int rx = Rng.Range(-Radiun, Radiun);
        int rz = Rng.Range(-Radiun, Radiun);
        var copy = Instantiate(ObjectSpawn, transform.position + new Vector3(rx, DropHeight, rz), Quaternion.Identity);
        int s = Rng.Range(5, 20);
        copy.transform.localScale = new Vector3(s, s, s);
        timeSpawnTemp = Time.time;
    }
}
