namespace Ironrail.Game.Combat;

/// <summary>
/// Creates enemies at the first spawn point inside a distance band around the player, every
/// <see cref="SpawnDelay"/> seconds or, with <see cref="SpawnSingle"/>, one at a time.
/// </summary>
/// <remarks>
/// The two spawners differ only in which controller of the new enemy receives the target; see
/// <see cref="AISpawner"/> and <see cref="TransformableAISpawner"/>.
/// </remarks>
public abstract class EnemySpawner : Behaviour
{
    public GameObject? Target;
    public Prefab? RobotAIPrefab;
    public Transform[] SpawnPoints = [];
    public float MaxDist;
    public float MinDist;
    public float SpawnDelay;
    public bool SpawnSingle;
    public GameObject? LastSpawnedAI;
    public float time;
    public bool CanCount;

    public override void Start()
    {
        LastSpawnedAI = null;
        CanCount = true;
    }

    public override void Update()
    {
        Target = GameObject.FindWithTag("Player");

        // The previous enemy is gone (killed or switched off): start counting again.
        if (SpawnSingle && (LastSpawnedAI == null || !LastSpawnedAI.activeInHierarchy) && !CanCount)
        {
            CanCount = true;
            time = 0f;
        }

        if (CanCount && time > SpawnDelay)
        {
            time = 0f;
            SpawnAI();
            if (SpawnSingle) CanCount = false;
        }
        else
        {
            time += Time.deltaTime;
        }
    }

    /// <summary>One spawn attempt: a new enemy at the first point strictly inside the band, aimed at the target.</summary>
    public void SpawnAI()
    {
        foreach (var point in SpawnPoints)
        {
            if (Target == null) return;
            if (point == null) continue;
            float d = Vector3.Distance(point.position, Target.transform.position);
            if (d > MinDist && d < MaxDist)
            {
                if (RobotAIPrefab == null) return;
                var enemy = Instantiate(RobotAIPrefab, point.position, Quaternion.Identity);
                LastSpawnedAI = enemy;
                Aim(enemy, Target.transform);
                return;
            }
        }
    }

    /// <summary>Hands a new target to the spawner and, when it keeps a single enemy, to that enemy.</summary>
    public void SwitchTarget(GameObject NewTarget)
    {
        Target = NewTarget;
        if (SpawnSingle && LastSpawnedAI != null && NewTarget != null) Aim(LastSpawnedAI, NewTarget.transform);
    }

    /// <summary>Sets the target of the enemy's own controller.</summary>
    protected abstract void Aim(GameObject enemy, Transform target);
}
