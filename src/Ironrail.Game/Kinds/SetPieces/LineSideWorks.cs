using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Scenes.Models;
using Ironrail.Game.Train;

namespace Ironrail.Game.Kinds.SetPieces;

/// <summary>
/// Works along the line outside the fights: the path-shape markers on a straight, a mine laid on the rails, the
/// army's test rocket battery that answers the player's fire, the supply drop pad and the target pointer at a stop.
/// </summary>
internal static class LineSideWorks
{
    private static readonly Color Olive = new(0.33f, 0.36f, 0.22f);
    private static readonly Color Steel = new(0.3f, 0.31f, 0.34f);
    private static readonly Color Hazard = new(1f, 0.76f, 0.1f);
    private static readonly Color Red = new(1f, 0.15f, 0.1f);

    /// <summary>Damage a mine on the rails does to the train that runs over it.</summary>
    public const int MineDamage = 10;

    /// <summary>A trackside marker: the train passing it takes curved (or straight) path stretches from its next rebuild on.</summary>
    public static SetPiece PathShape(string name, Place at, bool curved) => new SetPiece(name, at)
    {
        Build = (go, _) =>
        {
            TrackZones.Trigger(go, new Vector3(9f, 6f, 4f));
            if (curved) go.AddComponent<ChangeHomove>();
            else go.AddComponent<ChangeLinear>();
            var b = new MeshBuilder();
            b.AddBox(new Vector3(-4.6f, 1.5f, 0f), new Vector3(0.2f, 3f, 0.2f), Steel);
            b.AddBox(new Vector3(-4.6f, 3.2f, 0f), new Vector3(0.7f, 0.5f, 0.1f), curved ? Hazard : Color.White);
            Mesh(go, name + "Post", b);
        },
    };

    /// <summary>A mine laid on the rails: the train running over it takes <see cref="MineDamage"/> and it goes up.</summary>
    public static SetPiece RailMine(string name, Place at) => new SetPiece(name, at)
    {
        Build = (go, _) =>
        {
            TrackZones.Trigger(go, new Vector3(3f, 2f, 2f));
            var mine = go.AddComponent<damageGiver>();
            mine.DamageToGive = MineDamage;
            mine.HitFx = Blasts.RobotWreck;
            var b = new MeshBuilder();
            b.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.9f, 0.25f, 0.9f), Olive);
            b.AddBox(new Vector3(0f, 0.62f, 0f), new Vector3(0.25f, 0.1f, 0.25f), Red);
            Mesh(go, name + "Body", b, Red * 0.4f);
        },
    };

    /// <summary>
    /// The army's test battery on its pad: while the player holds the fire button it sends off a rocket every second,
    /// muzzle after muzzle along its rack; each rocket trails a short-lived flare and is gone after five seconds.
    /// </summary>
    public static SetPiece RocketBattery(string name, Place at) => new SetPiece(name, at) { Build = BuildBattery };

    private static readonly Prefab Rocket = new("BatteryRocket", () =>
    {
        var go = new GameObject("BatteryRocket");
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.8f, 0.18f, 0.18f), Color.White);
        Mesh(go, "BatteryRocket", b);
        go.AddComponent<SphereCollider>().radius = 0.15f;
        go.AddComponent<Rigidbody>();
        go.AddComponent<Projectile>();
        // The flare burns ahead of the rocket's nose for two seconds, drifting on slowly.
        var flare = ModelKit.Node("RocketFlare", go.transform, new Vector3(0.5f, 0f, 0f));
        var fb = new MeshBuilder();
        fb.AddBox(Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), Hazard);
        Mesh(flare, "RocketFlare", fb, Hazard);
        flare.AddComponent<Bullet>();
        return go;
    });

    private static void BuildBattery(GameObject go, LevelBuild level)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(6f, 0.6f, 6f), Steel);
        b.AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(2.4f, 2f, 2.4f), Olive);
        b.AddBox(new Vector3(0f, 3.1f, 0f), new Vector3(3.2f, 1f, 2.6f), Olive);
        Mesh(go, name: go.name + "Body", b);
        var turret = go.AddComponent<TurretController>();
        turret.rocket = Rocket;
        // A force applied over one frame: large enough to send a rocket some twenty metres off the rack.
        turret.rocketSpeed = 60000f;
        var muzzles = new Transform[16];
        for (int i = 0; i < muzzles.Length; i++)
            muzzles[i] = ModelKit.Node("RocketSpawn" + i, go.transform, new Vector3(0f, 2.75f + 0.24f * (i / 4), -0.9f + 0.6f * (i % 4))).transform;
        turret.rocketSpawn = muzzles;
    }

    /// <summary>A supply drop pad away from the line: crates fall on it from the sky every few seconds, up to three at a time.</summary>
    public static SetPiece DropPad(string name, Place at) => new SetPiece(name, at) { Build = BuildDropPad };

    private static readonly Prefab Crate = new("SupplyCrate", () =>
    {
        // Tagged as the drop counts them: the pad holds no more than its cap of crates.
        var go = new GameObject("SupplyCrate") { tag = "Enemy" };
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), new Color(0.55f, 0.4f, 0.22f));
        b.AddBox(new Vector3(0f, 0.101f, 0f), new Vector3(0.21f, 0.01f, 0.05f), Hazard);
        Mesh(go, "SupplyCrate", b);
        go.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
        go.AddComponent<Rigidbody>();
        return go;
    });

    private static void BuildDropPad(GameObject go, LevelBuild level)
    {
        var marker = new MeshBuilder();
        marker.AddBox(new Vector3(0f, 3f, 0f), new Vector3(0.5f, 6f, 0.5f), Hazard);
        Mesh(go, go.name, marker, Hazard);
        var pad = ModelKit.Node("DropPadFloor", go.transform, Vector3.Zero);
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(12f, 0.2f, 12f), Steel);
        b.AddBox(new Vector3(0f, 0.21f, 0f), new Vector3(8f, 0.02f, 1f), Hazard);
        b.AddBox(new Vector3(0f, 0.21f, 0f), new Vector3(1f, 0.02f, 8f), Hazard);
        Mesh(pad, "DropPadFloor", b);
        var floor = pad.AddComponent<BoxCollider>();
        floor.size = new Vector3(12f, 0.2f, 12f);
        floor.center = new Vector3(0f, 0.1f, 0f);
        var drop = go.AddComponent<Spawner>();
        drop.ObjectSpawn = Crate;
        drop.TimeSpawn = 8f;
        drop.ObjectCount = 3f;
        drop.Radiun = 4;
    }

    /// <summary>A pointer on a post by a stop zone that turns to the enemy robots it finds.</summary>
    public static SetPiece TargetPointer(string name, Place at) => new SetPiece(name, at)
    {
        Build = (go, _) =>
        {
            var b = new MeshBuilder();
            b.AddBox(new Vector3(0f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f), Steel);
            Mesh(go, name + "Post", b);
            var mount = ModelKit.Node("PointerMount", go.transform, new Vector3(0f, 4.3f, 0f));
            var arrow = ModelKit.Node("PointerArrow", mount.transform, Vector3.Zero);
            var ab = new MeshBuilder();
            ab.AddBox(new Vector3(0f, 0f, 0.8f), new Vector3(0.25f, 0.25f, 1.6f), Red);
            ab.AddBox(new Vector3(0f, 0f, 1.75f), new Vector3(0.6f, 0.6f, 0.3f), Red);
            Mesh(arrow, "PointerArrow", ab, Red * 0.5f);
            var aim = mount.AddComponent<TargetGetterAi>();
            aim.Tag = "RobotAI";
            aim.temparrow = arrow;
        },
    };

    private static void Mesh(GameObject go, string name, MeshBuilder b, Color? glow = null)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = b.ToMesh(name);
        r.sharedMaterial = new Material(Color.White, name) { emissionColor = glow ?? Color.Black };
    }
}
