/*
 * Checks when a Spawner makes copies, where they land and how large they are. Scene sets up the
 * active enemies that are held against the cap, plus one inactive enemy, and the spawner itself at
 * Marker. Copies carry their own tag, so they can be counted without adding to the number of
 * enemies.
 */
using Ironrail.Engine.Rendering;
using Ironrail.Game.Combat;

namespace Ironrail.Game.Tests.Behavior.Combat;

public sealed class SpawnerTests
{
    private static readonly Vector3 Marker = new(10f, 0f, -5f);

    private static Spawner Scene(GameTestEngine t, int enemies, float cap, float every, int radius, out MeshRenderer look)
    {
        Spawner spawner = null!;
        MeshRenderer r = null!;
        t.Load(() =>
        {
            for (int i = 0; i < enemies; i++) new GameObject("Enemy" + i) { tag = "Enemy" };
            // With two active enemies and a cap of 3, counting this one as well would reach the
            // cap and stop the spawns that row expects.
            new GameObject("Switched off") { tag = "Enemy" }.SetActive(false); // not counted
            var go = new GameObject("Spawner");
            go.transform.position = Marker;
            r = go.AddComponent<MeshRenderer>();
            spawner = go.AddComponent<Spawner>();
            spawner.ObjectSpawn = new Prefab("Barrel", () => new GameObject("Barrel") { tag = "Barrel" });
            spawner.ObjectCount = cap;
            spawner.TimeSpawn = every;
            spawner.Radiun = radius;
        });
        look = r;
        return spawner;
    }

    private static GameObject[] Copies(GameTestEngine t) => GameObject.FindGameObjectsWithTag("Barrel");

    [Theory]
    [InlineData(3, 0)] // at the cap: nothing
    [InlineData(2, 2)] // below it: one every two seconds, the first as engine time reaches two
    [InlineData(0, 2)]
    public void ItSpawnsOncePerIntervalOnlyWhileFewerEnemiesThanTheCapAreActive(int enemies, int expected)
    {
        using var t = new GameTestEngine();
        var spawner = Scene(t, enemies, cap: 3f, every: 2f, radius: 0, out var look);

        // Copies are due at 2 and 4 and the next only at 6, so stopping at 4.75 leaves two, and
        // timeSpawnTemp holds 4, the time of the last spawn.
        t.Step(76, 0.0625f); // engine time 4.75
        Assert.False(look.enabled); // the marker is invisible in play
        var copies = Copies(t);
        Assert.Equal(expected, copies.Length);
        // A radius of 0 leaves no sideways scatter, only the 20 unit lift above the marker.
        foreach (var c in copies) Assert.Equal(Marker + new Vector3(0f, 20f, 0f), c.transform.position);
        if (expected > 0) Assert.Equal(4f, spawner.timeSpawnTemp, 3);
    }

    [Fact]
    public void CopiesLandInsideTheSquareAtFiveToNineteenTimesUnitSize()
    {
        using var t = new GameTestEngine(seed: 7);
        Scene(t, enemies: 0, cap: 1f, every: 0f, radius: 3, out _);

        // With no interval and no active enemies, one copy appears per frame. A cap of 1 does not
        // stop them, since it limits enemies and not copies.
        t.Step(300);

        var copies = Copies(t);
        Assert.Equal(300, copies.Length);
        var scales = new HashSet<float>();
        var offsets = new HashSet<float>();
        foreach (var c in copies)
        {
            var s = c.transform.localScale;
            Assert.Equal(s.X, s.Y);
            Assert.Equal(s.X, s.Z);
            scales.Add(s.X);
            var d = c.transform.position - Marker;
            Assert.Equal(20f, d.Y);
            offsets.Add(d.X);
            offsets.Add(d.Z);
        }
        // The fixed seed makes the draws repeatable, and 300 are enough to meet each whole scale
        // from 5 to 19.
        Assert.Equal(Enumerable.Range(5, 15).Select(i => (float)i), scales.Order());
        // Range(-3, 6) is -3 to 2: with a radius of 3 the upper edge is left out. X and Z offsets
        // share one set, so this covers both axes.
        Assert.Equal(Enumerable.Range(-3, 6).Select(i => (float)i), offsets.Order());
    }

    [Fact]
    public void WithoutATemplateNothingHappens()
    {
        using var t = new GameTestEngine();
        var spawner = Scene(t, enemies: 0, cap: 5f, every: 0f, radius: 2, out _);
        // Cap and interval would both allow a spawn here, so only the missing template holds it
        // back, and the spawn time stays at 0.
        spawner.ObjectSpawn = null;
        t.Step(10);
        Assert.Empty(Copies(t));
        Assert.Equal(0f, spawner.timeSpawnTemp);
    }
}
