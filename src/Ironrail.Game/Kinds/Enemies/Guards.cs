using Ironrail.Engine.Packages.Weapons;
using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using static Ironrail.Game.Kinds.Enemies.HeavyEnemyKit;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// The heavy guards posted at the broken stretches of track: a shield on one arm, a cannon on the other.
/// </summary>
internal static class Guards
{
    /// <summary>Damage of one shot of a guard's arm cannon.</summary>
    public const int GuardDamage = 2;

    /// <summary>A guard with a shield on its left arm and a cannon on its right, walking at the body in play.</summary>
    public static void Guard(GameObject guard, EnemyGroup group, int index, LevelBuild level)
    {
        var box = guard.AddComponent<BoxCollider>();
        box.size = new Vector3(3.4f, 5f, 2f);
        box.center = new Vector3(0f, 2.5f, 0f);
        guard.AddComponent<DamageManager>().HP = Health;
        EnemyKit.OnMap(guard);

        var b = new MeshBuilder();
        var plate = new Color(0.3f, 0.12f, 0.12f);
        var dark = new Color(0.16f, 0.16f, 0.18f);
        b.AddBox(new Vector3(-0.55f, 1.0f, 0f), new Vector3(0.7f, 2f, 0.8f), dark);
        b.AddBox(new Vector3(0.55f, 1.0f, 0f), new Vector3(0.7f, 2f, 0.8f), dark);
        b.AddBox(new Vector3(0f, 2.9f, 0f), new Vector3(2.4f, 1.9f, 1.4f), plate);
        b.AddBox(new Vector3(-1.5f, 3.4f, 0f), new Vector3(0.8f, 0.7f, 1.2f), plate * 1.2f);
        b.AddBox(new Vector3(1.5f, 3.4f, 0f), new Vector3(0.8f, 0.7f, 1.2f), plate * 1.2f);
        b.AddBox(new Vector3(-1.6f, 2.4f, 0.2f), new Vector3(0.5f, 1.6f, 0.5f), dark);
        b.AddBox(new Vector3(0f, 4.2f, 0f), new Vector3(0.9f, 0.7f, 0.9f), plate * 1.3f);
        // The shield on the left arm.
        b.AddBox(new Vector3(-2.05f, 2.4f, 0.5f), new Vector3(0.2f, 2.2f, 1.6f), new Color(0.45f, 0.45f, 0.5f));
        var body = guard.AddComponent<MeshRenderer>();
        body.sharedMesh = b.ToMesh("Guard");
        body.sharedMaterial = new Material(Color.White, "Guard");
        ModelKit.Part("GuardVisor", guard.transform, new Vector3(0f, 4.25f, 0.46f), MeshBuilder.Box(new Vector3(0.7f, 0.16f, 0.04f), EnemyGlow), glow: EnemyGlow);

        // The arm cannon on the right, with its launcher.
        var cannon = ModelKit.Node("ArmCannon", guard.transform, new Vector3(1.6f, 2.5f, 0.4f));
        var cb = new MeshBuilder();
        cb.AddBox(new Vector3(0f, 0f, 0.4f), new Vector3(0.5f, 0.5f, 1.6f), dark);
        cb.AddBox(new Vector3(0f, 0f, 1.3f), new Vector3(0.3f, 0.3f, 0.3f), EnemyGlow * 0.8f);
        var cannonLook = cannon.AddComponent<MeshRenderer>();
        cannonLook.sharedMesh = cb.ToMesh("ArmCannon");
        cannonLook.sharedMaterial = new Material(Color.White, "ArmCannon") { emissionColor = EnemyGlow * 0.15f };
        var muzzle = ModelKit.Node("Muzzle", cannon.transform, new Vector3(0f, 0f, 1.5f));
        var launcher = cannon.AddComponent<WeaponLauncher>();
        launcher.shot.kind = ProjectileKind.Missile;
        launcher.fireInterval = 1.5f;
        launcher.shot.damage = GuardDamage;
        launcher.shot.speed = 45f;
        launcher.shot.lifetime = 2.5f;
        launcher.aimAtTarget = true;
        launcher.muzzle = muzzle.transform;
        launcher.owner = guard;

        var walker = guard.AddComponent<EnemyShootController>();
        walker.WeaponLists = [cannon];
        walker.DeadAI = Blasts.RobotWreck;
        var aim = guard.AddComponent<FormInPlayAim>();
        aim.walker = walker;
        aim.launchers = [launcher];
    }
}
