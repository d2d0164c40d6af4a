using Ironrail.Game.Combat;

namespace Ironrail.Game.Tests.Behavior.Combat;

public sealed class EnemySpawnerTests
{
    private const float Dt = 0.0625f; // a sixteenth of a second adds up exactly, so the frame of each spawn is known

    private static GameObject At(string name, Vector3 at, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        return go;
    }

    private static Prefab Enemy(bool bike) => new(bike ? "RobotBike" : "RobotWalker", () =>
    {
        var go = new GameObject(bike ? "RobotBike" : "RobotWalker") { tag = "RobotAI" };
        if (bike) go.AddComponent<RobotBikeController>();
        else go.AddComponent<EnemyShootController>();
        return go;
    });

    private static Transform? TargetOf(GameObject enemy) =>
        enemy.GetComponent<RobotBikeController>()?.Target ?? enemy.GetComponent<EnemyShootController>()?.Target;

    /// <summary>A player at the origin and a spawner whose band is (20, 40); points at 20, 40, 30 and 35 units.</summary>
    private static EnemySpawner Scene(GameTestEngine t, bool bike, bool single, out GameObject player)
    {
        EnemySpawner spawner = null!;
        GameObject p = null!;
        t.Load(() =>
        {
            p = At("Loco", Vector3.Zero, "Player");
            var go = At(bike ? "BikeSpawner" : "RobotSpawner", Vector3.Zero);
            spawner = bike ? go.AddComponent<AISpawner>() : go.AddComponent<TransformableAISpawner>();
            spawner.RobotAIPrefab = Enemy(bike);
            spawner.SpawnPoints =
            [
                At("AtMin", new Vector3(20f, 0f, 0f)).transform, // exactly on the band's edges: skipped
                At("AtMax", new Vector3(0f, 0f, 40f)).transform,
                At("Inside", new Vector3(-30f, 0f, 0f)).transform,
                At("AlsoInside", new Vector3(0f, 0f, -35f)).transform,
            ];
            spawner.MinDist = 20f;
            spawner.MaxDist = 40f;
            spawner.SpawnDelay = 4 * Dt;
            spawner.SpawnSingle = single;
        });
        player = p;
        return spawner;
    }

    private static GameObject[] Spawned(GameTestEngine t) =>
        GameObject.FindGameObjectsWithTag("RobotAI");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASingleSpawnerMakesTheNextEnemyOnlyAfterTheLastIsSwitchedOffAtTheFirstPointInsideTheBand(bool bike)
    {
        using var t = new GameTestEngine();
        var spawner = Scene(t, bike, single: true, out var player);

        // The count reaches the delay after four frames, exceeds it on the fifth and the spawn comes on the sixth.
        t.Step(5, Dt);
        Assert.Empty(Spawned(t));
        t.Step(1, Dt);
        var first = Assert.Single(Spawned(t));
        Assert.Same(first, spawner.LastSpawnedAI);
        Assert.Equal(new Vector3(-30f, 0f, 0f), first.transform.position);
        Assert.Same(player.transform, TargetOf(first));
        Assert.False(spawner.CanCount);

        t.Step(20, Dt); // one at a time while it lives
        Assert.Single(Spawned(t));

        if (bike) first.GetComponent<RobotBikeController>()!.Die();
        else first.GetComponent<EnemyShootController>()!.Die();
        t.Step(5, Dt);
        Assert.Empty(Spawned(t));
        t.Step(1, Dt);
        var second = Assert.Single(Spawned(t));
        Assert.NotSame(first, second);
        Assert.Equal(new Vector3(-30f, 0f, 0f), second.transform.position);
    }

    [Fact]
    public void AFreeSpawnerAttemptsEverySpawnDelayAndNoPointInTheBandMeansNoEnemy()
    {
        using var t = new GameTestEngine();
        var spawner = Scene(t, bike: true, single: false, out var player);

        t.Step(6 * 4, Dt); // one every sixth frame: the spawn frame counts nothing, then five counts to pass the delay
        Assert.Equal(4, Spawned(t).Length);

        player.transform.position = new Vector3(500f, 0f, 0f); // every point out of the band
        t.Step(20, Dt);
        Assert.Equal(4, Spawned(t).Length);
        Assert.True(spawner.CanCount);

        player.SetActive(false); // no player: the attempts find no target
        t.Step(20, Dt);
        Assert.Null(spawner.Target);
        Assert.Equal(4, Spawned(t).Length);
    }

    [Fact]
    public void AFailedSingleAttemptRestartsTheCountAtOnce()
    {
        using var t = new GameTestEngine();
        var spawner = Scene(t, bike: false, single: true, out var player);
        player.transform.position = new Vector3(500f, 0f, 0f);

        t.Step(6, Dt); // the attempt finds no point
        Assert.Empty(Spawned(t));
        Assert.False(spawner.CanCount);

        player.transform.position = Vector3.Zero;
        t.Step(1, Dt); // nothing alive from this spawner: counting starts over
        Assert.True(spawner.CanCount);
        Assert.Equal(Dt, spawner.time);
        t.Step(5, Dt);
        Assert.Single(Spawned(t));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SwitchTargetRetargetsTheSingleEnemyButThePlayerIsTakenBackNextFrame(bool bike)
    {
        using var t = new GameTestEngine();
        var spawner = Scene(t, bike, single: true, out var player);
        t.Step(6, Dt);
        var enemy = Assert.Single(Spawned(t));
        var decoy = At("Decoy", new Vector3(0f, 0f, 100f));

        spawner.SwitchTarget(decoy);

        Assert.Same(decoy, spawner.Target);
        Assert.Same(decoy.transform, TargetOf(enemy));
        t.Step(1, Dt);
        Assert.Same(player, spawner.Target);
        Assert.Same(decoy.transform, TargetOf(enemy)); // the enemy keeps the one it was handed
    }
}
