using Ironrail.Engine.Packages.Weapons;
using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// Rogue ground robots: articulated walkers that pace their beat by the line until the player's train or robot comes
/// in sight, then close in and fire at whichever form is in play, and leave a burst of scrap when they fall.
/// </summary>
internal static class RogueRobots
{
    /// <summary>Enough that each takes a few seconds of steady fire: a first fight is won by aiming, not by a lucky spray.</summary>
    public const int Health = 300;

    /// <summary>Damage of one enemy round and the seconds between rounds.</summary>
    public const int ShotDamage = 2;
    public const float ShotInterval = 1.2f;

    public static readonly Prefab Wreck = new("RogueWreck", BuildWreck);

    public static void Build(GameObject enemy, EnemyGroup group, int index, LevelBuild level)
    {
        RobotModels.Build("Bulwark", enemy.transform, Vector3.Zero);
        var body = enemy.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var box = enemy.AddComponent<BoxCollider>();
        // A little wider than the plating: the robot's gun rides on its right arm.
        box.size = new Vector3(3.6f, 4.4f, 1.6f);
        box.center = new Vector3(0f, 2.2f, 0f);
        var health = enemy.AddComponent<DamageManager>();
        EnemyKit.OnMap(enemy);
        health.HP = Health;
        if (GameSounds.Get(GameSounds.Hit) is { } hit) health.HitSound = [hit];

        // The gun rides on the chest, under the right shoulder.
        var chest = enemy.transform.FindDeep("Chest")!;
        var gun = ModelKit.Node("EnemyGun", chest, new Vector3(0.6f, 0.2f, 0.5f));
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0f, 0.35f), new Vector3(0.28f, 0.28f, 1.1f), new Color(0.15f, 0.15f, 0.17f));
        ModelKit.Part("EnemyGunBarrel", gun.transform, Vector3.Zero, b.ToMesh("EnemyGun"));
        var muzzle = ModelKit.Node("Muzzle", gun.transform, new Vector3(0f, 0f, 1f));
        var aim = level.Extra(enemy.name + " Aim");
        var launcher = gun.AddComponent<WeaponLauncher>();
        launcher.shot.kind = ProjectileKind.Tracer;
        launcher.shot.damage = ShotDamage;
        launcher.fireInterval = ShotInterval;
        launcher.shot.speed = 70f;
        launcher.shot.lifetime = 1f;
        launcher.spread = 2.5f;
        launcher.muzzle = muzzle.transform;
        launcher.owner = enemy;
        launcher.aimAtTarget = true;
        launcher.target = aim.transform;

        var shooter = enemy.AddComponent<EnemyShootController>();
        shooter.WeaponLists = [gun];
        shooter.DeadAI = Wreck;
        shooter.enabled = false;
        var rogue = enemy.AddComponent<RogueRobot>();
        rogue.shooter = shooter;
        rogue.aim = aim.transform;
        rogue.beat = level.Route.RightAt(Math.Clamp(group.Layout(index).AlongOn(level.Route), 0f, level.Route.Length));
    }

    /// <summary>Scrap plates thrown about in a burst of fire.</summary>
    private static GameObject BuildWreck()
    {
        var root = new GameObject("RogueWreck");
        EngineObject.Instantiate(Blasts.RobotWreck).transform.SetParent(root.transform, false);
        var plate = new MeshBuilder();
        plate.AddBox(Vector3.Zero, new Vector3(0.8f, 0.5f, 0.6f), new Color(0.42f, 0.45f, 0.52f));
        var mesh = plate.ToMesh("RogueScrap");
        for (int i = 0; i < 5; i++)
        {
            var part = ModelKit.Part("Scrap", root.transform, new Vector3((i - 2) * 0.4f, 1f + 0.6f * i, 0f), mesh);
            part.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.5f, 0.6f);
            var rb = part.gameObject.AddComponent<Rigidbody>();
            rb.mass = 20f;
            rb.velocity = new Vector3((i - 2) * 2f, 6f, 1f);
        }
        return root;
    }
}
