/*
 * Checks which mesh renderers a RenderWorld lists, when its static version moves, and that writing
 * through one renderer's material leaves a shared material alone. Each test builds its scene
 * inside a TestEngine load callback and keeps the new components in captured locals. It then
 * toggles, destroys or reloads objects. The world is fetched once per test and read again after
 * each change, so it has to follow the scene by itself.
 */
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
        // The locals above start as null and are filled by this callback, so Load has to run it
        // before it returns.
        t.Load(() =>
        {
            parent = new GameObject("Parent");
            a = new GameObject("A").AddComponent<MeshRenderer>();
            b = new GameObject("B").AddComponent<MeshRenderer>();
            b.transform.SetParent(parent.transform);
        });
        var world = RenderWorld.For(t.Engine);
        Assert.Equal(2, world.Renderers.Count);
        // Only the parent is switched off: b keeps its own enabled flag and drops out because an
        // object above it is inactive.
        parent.SetActive(false);
        Assert.Equal([a], world.Renderers);
        a.enabled = false;
        Assert.Empty(world.Renderers);
        parent.SetActive(true);
        a.enabled = true;
        // The parent is active and a is enabled again, so b's absence below comes from the
        // destroy, which gets one step to take effect.
        EngineObject.Destroy(b.gameObject);
        t.Step();
        Assert.Equal([a], world.Renderers);
        t.Engine.Scenes.LoadNow(1);
        Assert.Empty(world.Renderers);
    }

    /// <summary>The host re-merges a cell of static scenery only when this version moves: scenery coming, going or turning static.</summary>
    [Fact]
    public void StaticVersionMovesWhenStaticSceneryComesGoesOrTurnsStaticButNotForMovingThings()
    {
        using var t = new TestEngine();
        MeshRenderer building = null!, car = null!;
        t.Load(() =>
        {
            building = new GameObject("Building").AddComponent<MeshRenderer>();
            building.isStatic = true;
            car = new GameObject("Car").AddComponent<MeshRenderer>();
        });
        var world = RenderWorld.For(t.Engine);
        // Later checks ask only for a larger number, so one change may move the version by more
        // than one.
        int v = world.StaticVersion;
        car.enabled = false;
        car.enabled = true;
        t.Step();
        Assert.Equal(v, world.StaticVersion);

        building.gameObject.SetActive(false);
        Assert.True(world.StaticVersion > v, "static scenery hidden");
        v = world.StaticVersion;
        building.gameObject.SetActive(true);
        Assert.True(world.StaticVersion > v, "static scenery shown again");
        v = world.StaticVersion;
        car.isStatic = true;
        Assert.True(world.StaticVersion > v, "a renderer turned static");
        v = world.StaticVersion;
        EngineObject.Destroy(building.gameObject);
        t.Step();
        Assert.True(world.StaticVersion > v, "static scenery destroyed");

        // Cells round down, not towards zero: one unit beyond -CellSize lands in cell -2, where
        // truncation would give -1. The height of 50 plays no part.
        Assert.Equal((1, -2), RenderWorld.CellOf(new Vector3(RenderWorld.CellSize + 1f, 50f, -RenderWorld.CellSize - 1f)));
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
        // Going through material gives a its own copy before the colour is written. From then on
        // a.sharedMaterial returns that copy, which is why it reads blue below.
        a.material.color = Color.Blue;
        Assert.Equal(Color.Red, shared.color);
        Assert.Equal(Color.Red, b.sharedMaterial!.color);
        Assert.Equal(Color.Blue, a.sharedMaterial!.color);
    }
}
