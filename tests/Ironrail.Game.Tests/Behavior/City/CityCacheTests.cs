using Ironrail.Engine.Physics;

namespace Ironrail.Game.Tests.Behavior.City;

/// <summary>
/// The city is worked out once per process and placed again at every load: every game and every load get their own
/// objects and colliders over the very same meshes, laid out the same way.
/// </summary>
public class CityCacheTests
{
    private static (string Name, Mesh Mesh, Material Material)[] Chunks(GameObject city) =>
        city.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => (r.name, r.sharedMesh!, r.sharedMaterial!)).ToArray();

    private static (Vector3 Centre, Vector3 Size, Quaternion Rotation)[] Colliders(GameObject city) =>
        city.GetComponentsInChildren<BoxCollider>(includeInactive: true).Select(c => (c.transform.position, c.size, c.transform.rotation)).ToArray();

    [Fact]
    public void EveryLoadPlacesTheSameCityMeshesWithItsOwnObjectsAndColliders()
    {
        using var first = new GameTestEngine();
        first.LoadGameplay(1);
        var city = first.Obj("City");
        var chunks = Chunks(city);
        var colliders = Colliders(city);
        Assert.True(chunks.Length > 100, $"city chunks {chunks.Length}");
        Assert.True(colliders.Length > 100, $"city colliders {colliders.Length}");
        Assert.All(city.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.isStatic, r.name));

        // The same engine loading again, and another game of the process: new objects, the same meshes in the same places.
        first.LoadGameplay(14);
        using var second = new GameTestEngine();
        second.LoadGameplay(6);
        foreach (var again in new[] { first.Obj("City"), second.Obj("City") })
        {
            Assert.NotSame(city, again);
            var chunksAgain = Chunks(again);
            Assert.Equal(chunks.Select(c => c.Name), chunksAgain.Select(c => c.Name));
            Assert.All(chunks.Zip(chunksAgain), pair =>
            {
                Assert.Same(pair.First.Mesh, pair.Second.Mesh);
                Assert.Same(pair.First.Material, pair.Second.Material);
            });
            Assert.Equal(colliders, Colliders(again));
        }
        Assert.True(city.IsDestroyed);
    }
}
