using Ironrail.Engine.Rendering;

namespace Ironrail.Engine.Tests.Behavior.Rendering;

public sealed class RenderWorldTests
{
    [Fact]
    public void TracksOnlyEnabledRenderersOnActiveObjects()
    {
        using var t = new TestEngine();
        MeshRenderer a = null!, b = null!;
        GameObject parent = null!;
        t.Load(() =>
        {
            parent = new GameObject("Parent");
            a = new GameObject("A").AddComponent<MeshRenderer>();
            b = new GameObject("B").AddComponent<MeshRenderer>();
            b.transform.SetParent(parent.transform);
        });
        var world = RenderWorld.For(t.Engine);
        Assert.Equal(2, world.Renderers.Count);
        parent.SetActive(false);
        Assert.Equal([a], world.Renderers);
        a.enabled = false;
        Assert.Empty(world.Renderers);
        parent.SetActive(true);
        a.enabled = true;
        EngineObject.Destroy(b.gameObject);
        t.Step();
        Assert.Equal([a], world.Renderers);
        t.Engine.Scenes.LoadNow(1);
        Assert.Empty(world.Renderers);
    }

    [Fact]
    public void MaterialIsCopiedOnFirstWriteSoSharedMaterialsStayShared()
    {
        using var t = new TestEngine();
        var shared = new Material(Color.Red);
        MeshRenderer a = null!, b = null!;
        t.Load(() =>
        {
            a = new GameObject("A").AddComponent<MeshRenderer>();
            b = new GameObject("B").AddComponent<MeshRenderer>();
            a.sharedMaterial = shared;
            b.sharedMaterial = shared;
        });
        a.material.color = Color.Blue;
        Assert.Equal(Color.Red, shared.color);
        Assert.Equal(Color.Red, b.sharedMaterial!.color);
        Assert.Equal(Color.Blue, a.sharedMaterial!.color);
    }
}
