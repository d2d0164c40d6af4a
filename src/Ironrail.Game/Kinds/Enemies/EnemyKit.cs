using Ironrail.Engine.Packages.MiniMap;
using Ironrail.Engine.Packages.Weapons;
using Ironrail.Engine.Rendering;
using Ironrail.Engine.Tweening;
using Ironrail.Game.Combat;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Train;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>How hard one kind of enemy is: its health and its gun.</summary>
internal readonly record struct EnemyStats(int Health, int ShotDamage, float FireInterval, float ShotSpeed = 60f, float Spread = 2.5f);

/// <summary>
/// The parts every enemy robot of the levels is made of: a body the train's shells hit, health that ends in its own
/// death (a wreck, a counted kill), a gun whose muzzle follows what the enemy aims at, and a path of its own.
/// </summary>
internal static class EnemyKit
{
    public static readonly Color Armour = new(0.3f, 0.31f, 0.35f);
    public static readonly Color DarkArmour = new(0.17f, 0.18f, 0.21f);
    public static readonly Color Glow = new(1f, 0.18f, 0.12f);

    /// <summary>A dot on the mini-map while it stands (its death takes the dot off, the wreck may stay).</summary>
    public static void OnMap(GameObject enemy)
    {
        if (enemy.GetComponent<MiniMapMarker>() == null) enemy.AddComponent<MiniMapMarker>().kind = MiniMapMarkerKind.Enemy;
    }

    /// <summary>Health with no death effect of its own, so the enemy behaviour's death (wreck and all) runs.</summary>
    public static DamageManager Health(GameObject enemy, int hp)
    {
        var health = enemy.AddComponent<DamageManager>();
        EnemyKit.OnMap(enemy);
        health.HP = hp;
        if (GameSounds.Get(GameSounds.Hit) is { } hit) health.HitSound = [hit];
        return health;
    }

    /// <summary>A box the shells hit, <paramref name="size"/> big, standing on the enemy's feet (raised by <paramref name="lift"/>).</summary>
    public static void Hitbox(GameObject enemy, Vector3 size, float lift = 0f)
    {
        var box = enemy.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, lift + size.Y / 2f, 0f);
    }

    /// <summary>A gun at <paramref name="muzzleAt"/> on the enemy, fired by the enemy behaviour's weapon list.</summary>
    public static GameObject Gun(GameObject enemy, Vector3 muzzleAt, EnemyStats stats)
    {
        var gun = new GameObject("EnemyGun");
        gun.transform.SetParent(enemy.transform, false);
        gun.transform.localPosition = muzzleAt;
        var launcher = gun.AddComponent<WeaponLauncher>();
        launcher.shot.kind = ProjectileKind.Tracer;
        launcher.fireInterval = stats.FireInterval;
        launcher.shot.damage = stats.ShotDamage;
        launcher.shot.speed = stats.ShotSpeed;
        launcher.shot.lifetime = 2.5f;
        launcher.spread = stats.Spread;
        launcher.owner = enemy;
        return gun;
    }

    /// <summary>
    /// An enemy that rides its own path (<see cref="EnemyShoot"/>): finds the player's body in play by itself,
    /// closes in, shoots, and dies into a burning wreck.
    /// </summary>
    public static EnemyShoot Shooter(GameObject enemy, Vector3 muzzleAt, EnemyStats stats)
    {
        Health(enemy, stats.Health);
        var gun = Gun(enemy, muzzleAt, stats);
        var shoot = enemy.AddComponent<EnemyShoot>();
        shoot.WeaponLists = [gun];
        shoot.DeadAI = Blasts.RobotWreck;
        shoot.particles = [Arrival(enemy, "ArrivalSparks", new Color(0.55f, 0.85f, 1f), 1.5f), Arrival(enemy, "ArrivalSmoke", new Color(0.3f, 0.3f, 0.32f, 0.8f), 0.4f)];
        var aim = enemy.AddComponent<EnemyAim>();
        aim.muzzle = gun.transform;
        aim.aimAt = () => shoot.Target != null ? shoot.Target.transform : null;
        return shoot;
    }

    /// <summary>
    /// The sparks and smoke an enemy rider arrives in: they stream off it for its first seconds in the level, until
    /// it switches them off (<see cref="EnemyShoot.particlesss"/>).
    /// </summary>
    private static GameObject Arrival(GameObject enemy, string name, Color colour, float height)
    {
        var go = new GameObject(name);
        go.transform.SetParent(enemy.transform, false);
        go.transform.localPosition = new Vector3(0f, height, 0f);
        bool glows = colour.a >= 1f;
        var burst = ParticleBurst.Add(go, 6, 3f, 0.6f, 0.35f, glows ? 2f : -1f, colour, new Color(colour.r, colour.g, colour.b, 0f),
            additive: glows, growth: 1.8f, upward: 0.7f);
        burst.destroyWhenDone = false;
        // Keeps puffing (three every 0.15 s) while it is on.
        burst.rate = 3f / 0.15f;
        return go;
    }

    /// <summary>
    /// A path of its own for an enemy, from where it stands through <paramref name="points"/> (world positions),
    /// ridden at <paramref name="speed"/> from the moment the enemy wakes.
    /// </summary>
    public static hoMoveTrain Ride(GameObject enemy, LevelBuild level, IEnumerable<Vector3> points, float speed, LoopType loop, bool closed)
    {
        var path = level.Extra("Path of " + enemy.name.Replace("Enemy", ""));
        var waypoints = new List<Transform>();
        foreach (var p in points.Prepend(enemy.transform.position))
        {
            var w = new GameObject("Waypoint " + waypoints.Count);
            w.transform.SetParent(path.transform, false);
            w.transform.position = p;
            waypoints.Add(w.transform);
        }
        path.AddComponent<WaypointPath>().waypoints = [.. waypoints];
        var mover = enemy.AddComponent<hoMoveTrain>();
        mover.pathContainer = path.GetComponent<WaypointPath>()!;
        mover.speed = speed;
        mover.looptype = loop;
        mover.closePath = closed;
        mover.pathtype = closed ? PathType.CatmullRom : PathType.Linear;
        mover.orientToPath = true;
        mover.onStart = true;
        return mover;
    }

    /// <summary>Adds a mesh to the enemy as its body, lit, with its glowing parts glowing a little.</summary>
    public static void Body(GameObject enemy, string name, MeshBuilder b) =>
        ModelKit.Part(name, enemy.transform, Vector3.Zero, b.ToMesh(name), Glow * 0.25f);

    /// <summary>Where along the route (and how far to the side) a point lies, as a world position at a height above the rails.</summary>
    public static Vector3 Beside(LevelBuild level, float along, float side, float up = 0f)
    {
        var route = level.Route;
        along = Math.Clamp(along, 0f, route.Length);
        return route.PointAt(along) + route.RightAt(along) * side + Vector3.UnitY * up;
    }

    /// <summary>How far along the route, and to which side, an object stands.</summary>
    public static (float Along, float Side) OnRoute(LevelBuild level, Vector3 at)
    {
        var hit = level.Route.Project(at);
        float side = Vector3.Dot(at - level.Route.PointAt(hit.Along), level.Route.RightAt(hit.Along));
        return (hit.Along, side);
    }
}
