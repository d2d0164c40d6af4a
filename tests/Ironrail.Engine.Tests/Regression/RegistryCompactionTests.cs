/*
 * Removes very many behaviours from the engine in one frame and checks that lookup by type still
 * finds exactly the survivors. The tree brings 1400 markers and 50 more stand outside it; three
 * rounds of adding and destroying 400 follow.
 */
namespace Ironrail.Engine.Tests.Regression;

public class RegistryCompactionTests
{
    /// <summary>
    /// Empty on purpose: it is there to be registered and counted.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void DestroyingABigTreeAtOnceKeepsTheRegistryConsistent()
    {
        using var t = new TestEngine();
        GameObject? big = null;
        t.Load(() =>
        {
            big = new GameObject("big");
            for (int i = 0; i < 700; i++)
            {
                var child = new GameObject("c" + i);
                child.transform.SetParent(big.transform);
                // Two behaviours: while the first leaves the registry the second is already destroyed.
                child.AddComponent<Marker>();
                child.AddComponent<Marker>();
            }
            for (int i = 0; i < 50; i++) new GameObject("keep" + i).AddComponent<Marker>();
        });
        EngineObject.Destroy(big);
        // Destroy takes effect at the end of a frame, so the count is right after this step.
        t.Step();
        Assert.Equal(50, EngineObject.FindObjectsOfType<Marker>().Length);
        // More churn after the compaction must still find and remove the right entries.
        for (int round = 0; round < 3; round++)
        {
            var extra = Enumerable.Range(0, 400).Select(i => new GameObject("x" + i).AddComponent<Marker>().gameObject).ToArray();
            foreach (var e in extra) EngineObject.Destroy(e);
            t.Step();
        }
        Assert.Equal(50, EngineObject.FindObjectsOfType<Marker>().Length);
        // Loads the scene over the survivors; an exception on the way would fail the test.
        t.Engine.Scenes.LoadNow(0);
    }
}
