using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Kinds.SetPieces;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Train;
using static Ironrail.Game.Kinds.Enemies.TargetKit;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// Fuel barrels on the track: one shell sets one off, and its blast shoves what stands near.
/// </summary>
internal static class Barrels
{
    /// <summary>A barrel going up: a fireball and a blast that shoves the bodies around it.</summary>
    public static readonly Prefab BarrelBlast = new("BarrelBlast", () => Blast("BarrelBlast", 70, 9f, 15000f));

    /// <summary>A red fuel barrel on the track: one shell sets it off.</summary>
    public static void Barrel(GameObject barrel, EnemyGroup group, int index, LevelBuild level)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.75f, 2f, 12, Rust);
        b.AddCylinder(new Vector3(0f, 0.55f, 0f), 0.78f, 0.12f, 12, Hazard);
        b.AddCylinder(new Vector3(0f, 1.35f, 0f), 0.78f, 0.12f, 12, Hazard);
        SetPieceKit.Shape(barrel, "BarrelBody", b, Rust * 0.15f);
        var box = barrel.AddComponent<BoxCollider>();
        box.size = new Vector3(1.5f, 2f, 1.5f);
        box.center = new Vector3(0f, 1f, 0f);
        // A loose body, so the blast of its neighbour shoves it about.
        var body = barrel.AddComponent<Rigidbody>();
        body.mass = 40f;
        // Shoved, but never out of the train gun's reach: a barrel blown off the line could leave "(2/3)" unfinishable.
        barrel.AddComponent<ShovedWithinReach>();
        var health = barrel.AddComponent<DamageManager>();
        EnemyKit.OnMap(barrel);
        health.HP = TrainGun.ShellDamage;
        health.Effect = BarrelBlast;
        // Each barrel's blast is made with the barrel, asleep until it goes up.
        MyExplosion.MakeAhead(BarrelBlast);
    }
}
