using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;
using Ironrail.Game.Effects;
using Ironrail.Game.Kinds.SetPieces;
using Ironrail.Game.Scenes.Levels;
using Ironrail.Game.Train;
using static Ironrail.Game.Kinds.Enemies.TargetKit;

namespace Ironrail.Game.Kinds.Enemies;

/// <summary>
/// Blockages: heaps of concrete and girders across the rails, with a flashing lamp on top; three shells break one.
/// </summary>
internal static class Blockages
{
    /// <summary>A blockage blown apart: a bigger fireball and a wider shove.</summary>
    public static readonly Prefab BlockageBlast = new("BlockageBlast", () => Blast("BlockageBlast", 110, 14f, 20000f));

    /// <summary>A heap of concrete blocks and girders across the rails: three shells break it.</summary>
    public static void Blockage(GameObject blockage, EnemyGroup group, int index, LevelBuild level)
    {
        var concrete = new Color(0.58f, 0.56f, 0.52f);
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-1.8f, 1f, 0f), new Vector3(3f, 2f, 2.2f), concrete);
        b.AddBox(new Vector3(1.7f, 0.9f, 0.4f), new Vector3(2.8f, 1.8f, 2f), concrete * 0.9f);
        b.AddBox(new Vector3(0f, 2.6f, 0.1f), new Vector3(2.6f, 1.4f, 2f), concrete * 1.05f);
        b.AddBox(new Vector3(0f, 2.1f, -0.9f), new Vector3(7.5f, 0.35f, 0.35f), Rust * 1.2f);
        b.AddBox(new Vector3(0.6f, 3.5f, 0.6f), new Vector3(0.35f, 0.35f, 5f), Rust);
        for (int i = 0; i < 4; i++)
            b.AddBox(new Vector3(-3f + 2f * i, 0.25f, -1.4f), new Vector3(1f, 0.5f, 0.2f), i % 2 == 0 ? Hazard : new Color(0.1f, 0.1f, 0.1f));
        SetPieceKit.Shape(blockage, "BlockageBody", b, concrete * 0.12f);
        // A flashing lamp on top, so the heap shows from far down the line.
        var lamp = new MeshBuilder();
        lamp.AddSphere(Vector3.Zero, 0.35f, 8, 5, Hazard);
        var light = SetPieceKit.Shape(blockage, "BlockageLamp", lamp, Hazard);
        light.transform.localPosition = new Vector3(0f, 3.6f, 0f);
        Blinker.Glow(light.GetComponent<MeshRenderer>()!, 0.8f, Hazard);
        var box = blockage.AddComponent<BoxCollider>();
        box.size = new Vector3(7.5f, 4f, 3f);
        box.center = new Vector3(0f, 2f, 0f);
        var health = blockage.AddComponent<DamageManager>();
        EnemyKit.OnMap(blockage);
        health.HP = 3 * TrainGun.ShellDamage;
        health.Effect = BlockageBlast;
        // Each blockage's blast is made with the blockage, asleep until it goes up.
        MyExplosion.MakeAhead(BlockageBlast);
    }
}
