using Ironrail.Engine.Packages.Weapons;
using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes;

namespace Ironrail.Game.Train;

/// <summary>
/// Arms and armours the gameplay train: its health (a train that runs out of it blows apart) and a roof cannon,
/// the one weapon of its weapon list, under the train's gun object.
/// </summary>
internal static class TrainGun
{
    /// <summary>Damage of one cannon shell: an enemy robot of full health takes two.</summary>
    public const int ShellDamage = 50;

    /// <summary>Seconds between shells while the fire button is held.</summary>
    public const float FireInterval = 0.4f;

    public static void Equip(GameObject train)
    {
        if (train.GetComponent<DamageManager>() == null)
        {
            var health = train.AddComponent<DamageManager>();
            health.Effect = Blasts.TrainFire;
            if (GameSounds.Get(GameSounds.Hit) is { } hit) health.HitSound = [hit];
            health.HealthBar = HealthBar();
        }

        var gun = new GameObject("TrainGun");
        gun.transform.SetParent(train.transform, false);
        gun.transform.localPosition = new Vector3(0f, 4.1f, 3.6f);

        var cannon = new GameObject("TrainCannon");
        cannon.transform.SetParent(gun.transform, false);
        var b = new MeshBuilder();
        var steel = new Color(0.28f, 0.3f, 0.33f);
        b.AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(1.4f, 0.5f, 1.4f), steel);
        b.AddBox(new Vector3(0f, 0.45f, 1.2f), new Vector3(0.3f, 0.3f, 2.2f), steel * 0.8f);
        var look = cannon.AddComponent<MeshRenderer>();
        look.sharedMesh = b.ToMesh("TrainCannon");
        look.sharedMaterial = new Material(Color.White, "TrainCannon");
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(cannon.transform, false);
        muzzle.transform.localPosition = new Vector3(0f, 0.45f, 2.4f);

        var launcher = cannon.AddComponent<WeaponLauncher>();
        launcher.shot.kind = ProjectileKind.Missile;
        launcher.fireInterval = FireInterval;
        launcher.shot.damage = ShellDamage;
        launcher.shot.speed = 70f;
        launcher.shot.lifetime = 3f;
        launcher.muzzle = muzzle.transform;
        launcher.owner = train;
        // The player's shots never hurt the player's own train or robot (both tagged "Player").
        launcher.sparedTag = "Player";
        var aim = cannon.AddComponent<TrainGunAim>();
        aim.train = train.transform;
        Reticle(aim);

        var weapons = train.AddComponent<TrainWeaponController>();
        weapons.WeaponLists = [cannon];
    }

    /// <summary>
    /// The gun's reticle on the train's in-play controls (so it shows only while the train is the form in play): a ring
    /// of four short bars round the pointer, red while the aim assist holds an enemy.
    /// </summary>
    private static void Reticle(TrainGunAim aim)
    {
        var hud = GameObject.Find("HudCanvas");
        var layer = hud != null ? hud.transform.FindDeep("MobileControls") : null;
        if (layer == null) return;
        var root = UiKit.Node("TrainReticle", layer, Vector2.Zero, new Vector2(40f, 40f), null, UiKit.Center);
        var bars = new List<Image>();
        foreach (var (pos, size) in new[] { (new Vector2(0f, -13f), new Vector2(4f, 10f)), (new Vector2(0f, 13f), new Vector2(4f, 10f)), (new Vector2(-13f, 0f), new Vector2(10f, 4f)), (new Vector2(13f, 0f), new Vector2(10f, 4f)) })
        {
            var image = UiKit.Box("TrainReticleBar", root.transform, pos, size, Color.White, pin: UiKit.Center).GetComponent<Image>()!;
            image.raycastTarget = false;
            bars.Add(image);
        }
        aim.reticle = root.GetComponent<RectTransform>();
        aim.reticleBars = bars.ToArray();
    }

    /// <summary>The train's health bar in the top left of the in-play HUD, or null when the scene has no HUD.</summary>
    private static Image? HealthBar()
    {
        var hud = GameObject.Find("HudCanvas");
        var controls = hud != null ? hud.transform.FindDeep("GameControls") : null;
        if (controls == null) return null;
        return Bar(controls, "TrainHealth", new Color(0.35f, 0.9f, 0.3f));
    }

    /// <summary>A health bar in the top left of the in-play HUD: a frame named <paramref name="name"/> and its fill.</summary>
    public static Image Bar(Transform parent, string name, Color colour)
    {
        var frame = UiKit.Box(name, parent, new Vector2(24f, 80f), new Vector2(300f, 26f), UiKit.Slate, pin: UiKit.TopLeft);
        var fill = UiKit.Fill(name + "Fill", frame.transform);
        var bar = fill.AddComponent<Image>();
        bar.color = colour;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 1f;
        return bar;
    }
}
