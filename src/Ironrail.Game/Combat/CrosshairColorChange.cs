using Ironrail.Engine.Physics;
using Ironrail.Engine.UI;

namespace Ironrail.Game.Combat;

/// <summary>
/// Turns the crosshair red while the aim is on an enemy robot ("RobotAI") the gun can reach, white otherwise. The aim
/// is on one when the ray along the line of sight (the gun's own line where it has one) hits it, or passes within its body's reach of it (a thin ray slips
/// past the gaps of a walking robot's limbs and past a drone's small body) no farther than <see cref="Range"/>. A ray
/// into the open with no enemy near it leaves the colour as it was.
/// </summary>
public sealed class CrosshairColorChange : Behaviour
{
    public Image? crosshair;

    /// <summary>Kept for the scene; the ray is unlimited.</summary>
    public int RayLength = 50;

    /// <summary>How far the current weapon's shots carry, in metres from the ray's start.</summary>
    public float Range = 180f;

    /// <summary>How far from an enemy's middle the aim still counts as on it, in metres.</summary>
    public float BodyReach = 2.2f;

    /// <summary>The gun's muzzle: where set, the aim runs along the gun's own line instead of this object's.</summary>
    public Transform? aim;

    private readonly List<GameObject> enemies = new();

    /// <summary>Whether the aim was on an enemy in range this frame.</summary>
    public bool OnEnemy { get; private set; }

    public override void Update()
    {
        var from = aim != null && aim.gameObject.activeInHierarchy ? aim : transform;
        var origin = from.position;
        var along = from.forward;
        bool onEnemy = false, open = false;
        if (Physics.Raycast(origin, along, out var hit, float.PositiveInfinity, Physics.AllLayers))
        {
            if (hit.collider.gameObject.tag == "RobotAI" && hit.distance <= Range)
            {
                Debug.Log("colliding player");
                onEnemy = true;
            }
            Debug.Log("Did Hit");
        }
        else
        {
            Debug.Log("Did not Hit");
            open = true;
        }
        onEnemy = onEnemy || EnemyNearRay(origin, along);
        OnEnemy = onEnemy;
        // Into the open sky with no enemy near the line, the colour stays as it was.
        if (crosshair != null && (onEnemy || !open)) crosshair.color = onEnemy ? Color.Red : Color.White;
    }

    private bool EnemyNearRay(Vector3 origin, Vector3 along)
    {
        GameObject.FindGameObjectsWithTag("RobotAI", enemies);
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e == null || !e.activeInHierarchy) continue;
            var health = e.GetComponent<DamageManager>();
            if (health == null || health.hp <= 0) continue;
            var middle = e.transform.position + Vector3.UnitY * 1.5f;
            var to = middle - origin;
            float ahead = Vector3.Dot(to, along);
            if (ahead <= 0f || ahead > Range) continue;
            // The reach grows a little with distance: a far enemy is a few pixels across, and the gun spreads.
            float reach = BodyReach + ahead * 0.02f;
            if ((to - along * ahead).LengthSquared() <= reach * reach) return true;
        }
        return false;
    }
}
