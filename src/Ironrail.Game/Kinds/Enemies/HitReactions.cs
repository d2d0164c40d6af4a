using Ironrail.Engine.Animations;
using Ironrail.Engine.Packages.Weapons;
using Ironrail.Game.Combat;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// The animator a shooting enemy on foot or on a path plays its moments with: a jolt back when a hit hurts it
/// ("Hit"), a small kick of the body when it fires ("Shoot"), and nothing to play on "Dead" (the wreck takes over).
/// </summary>
/// <remarks>
/// The jolt turns the enemy's visible parts about their own pivots and leaves alone every part that holds a gun or a
/// collider, so a flinching enemy aims and is hit exactly as it would be standing still.
/// </remarks>
internal static class HitReactions
{
    /// <summary>How long the jolt of a hit lasts, seconds.</summary>
    public const float HitLength = 0.35f;

    /// <summary>How far back a hit throws the body, degrees.</summary>
    public const float HitLean = -14f;

    /// <summary>The name of a part that other behaviours turn (a patrol's searchlight): a hit leaves it alone.</summary>
    public const string Steady = "PatrolLamp";

    /// <summary>Gives every <see cref="AnimatedEnemyShooter"/> on <paramref name="enemy"/> that has no animator yet this one.</summary>
    public static void Add(GameObject enemy)
    {
        var shooters = enemy.GetComponents<AnimatedEnemyShooter>();
        if (shooters.Length == 0) return;
        Animator? anim = null;
        foreach (var s in shooters)
        {
            if (s.anim != null) continue;
            anim ??= enemy.GetComponent<Animator>() ?? Build(enemy);
            s.anim = anim;
        }
    }

    private static Animator Build(GameObject enemy)
    {
        var hit = new AnimationClip("hit", HitLength);
        var shot = new AnimationClip("shoot", 0.2f);
        var still = new AnimationClip("ready", 1f);
        foreach (var part in enemy.transform.Children)
        {
            if (part.name == Steady || part.GetComponentInChildren<WeaponLauncher>(true) != null || part.GetComponentInChildren<Collider>(true) != null) continue;
            var rest = part.localEulerAngles;
            hit.RotationKeys(part.name, (0f, rest), (0.08f, rest + new Vector3(HitLean, 0f, 0f)), (HitLength, rest));
            shot.RotationKeys(part.name, (0f, rest), (0.05f, rest + new Vector3(-3f, 0f, 0f)), (0.2f, rest));
            still.RotationKeys(part.name, (0f, rest));
        }
        hit.wrapMode = WrapMode.Once;
        shot.wrapMode = WrapMode.Once;

        var c = new AnimatorController("EnemyReactions");
        c.AddTrigger("Shoot").AddTrigger("Hit").AddTrigger("Dead");
        var layer = c.BaseLayer;
        var ready = layer.AddState("ready", still);
        var flinch = layer.AddState("hit", hit, loop: false);
        var recoil = layer.AddState("shoot", shot, loop: false);
        layer.AddAnyStateTransition(flinch, 0.02f).WhenTrigger("Hit").canTransitionToSelf = true;
        ready.AddTransition(recoil, 0.02f).WhenTrigger("Shoot");
        flinch.AddTransition(ready, 0.05f).AfterExitTime();
        recoil.AddTransition(ready, 0.05f).AfterExitTime();
        layer.defaultState = ready;
        var anim = enemy.AddComponent<Animator>();
        anim.controller = c;
        return anim;
    }
}
