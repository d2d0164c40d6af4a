/*
 * Checks that the engine's lookups and dispatch keep up when their targets are switched off,
 * retagged, destroyed or throwing. The tests build a scene with TestEngine, disturb it, and read
 * the result from counters on small behaviours, from the find methods and from the captured log
 * lines. Where an exception is expected, RethrowExceptions is turned off after the load, so that
 * the failure ends up in the log and later frames can be checked.
 */
using Ironrail.Engine.Tests.Behavior.UI;
using Ironrail.Engine.UI;

namespace Ironrail.Engine.Tests.Robustness;

/// <summary>Calls by name, the tag index and UI listeners when their objects change under them.</summary>
public class MessagesTagsAndUiRobustnessTests
{
    private sealed class Receiver : Behaviour
    {
        public int Got;
        /// <summary>
        /// Reached only through its name in SendMessage, so renaming it means changing the string
        /// in the test as well.
        /// </summary>
        public void Hit() => Got++;
    }

    [Fact]
    public void MessagesSkipInactiveObjectsButReachDisabledBehaviours()
    {
        using var t = new TestEngine();
        Receiver r = null!;
        t.Load(() => r = new GameObject("r").AddComponent<Receiver>());
        r.gameObject.SetActive(false);
        r.SendMessage("Hit");
        Assert.Equal(0, r.Got);
        // A message to an inactive object is not an exception: it goes undelivered and leaves this
        // line in the log.
        Assert.Contains("SendMessage Hit has no receiver!", t.Log.Lines);
        r.gameObject.SetActive(true);
        // The object is active again and only the behaviour is off. That does not block a call by
        // name, so Got goes from 0 to 1.
        r.enabled = false;
        r.SendMessage("Hit");
        Assert.Equal(1, r.Got);
    }

    [Fact]
    public void TagIndexFollowsRetaggingDeactivationAndDestruction()
    {
        using var t = new TestEngine();
        GameObject a = null!, b = null!;
        t.Load(() =>
        {
            a = new GameObject("a") { tag = "Player" };
            b = new GameObject("b") { tag = "Enemy" };
        });
        a.tag = "Enemy";
        Assert.Null(GameObject.FindWithTag("Player"));
        // Sorted by name, so the test does not depend on the order in which the index returns
        // objects.
        Assert.Equal([a, b], GameObject.FindGameObjectsWithTag("Enemy").OrderBy(g => g.name));
        b.SetActive(false);
        Assert.Same(a, GameObject.FindWithTag("Enemy"));
        EngineObject.Destroy(a);
        t.Step();
        // Object a is gone after the step and b is inactive, so the tag has two former holders and
        // no match.
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
        a.tag = "Player"; // retagging a destroyed object must not bring it back into the index
        Assert.Null(GameObject.FindWithTag("Player"));
        b.SetActive(true);
        b.tag = "";
        Assert.Same(b, GameObject.FindWithTag(GameObject.Untagged));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
    }

    [Fact]
    public void AClickListenerThatDestroysItsButtonAndLoadsASceneTakesEffectAtTheEndOfTheFrame()
    {
        using var t = new TestEngine();
        Button button = null!;
        int clicks = 0;
        t.BuildOther = () => new GameObject("next");
        t.Load(() =>
        {
            var canvas = UiFixture.Canvas();
            button = UiFixture.Button(canvas, "Play", 100, 100, 200, 100, () =>
            {
                clicks++;
                // The variable is captured, not its value: it is still null when the lambda is
                // created but assigned by the time a click can run it.
                EngineObject.Destroy(button!.gameObject);
                SceneManager.LoadScene("Other");
                SceneManager.LoadScene("Other");
                // Thrown last, to show that the destruction and the scene load already asked for
                // still go through.
                throw new InvalidOperationException("listener failed after its work");
            });
        });
        t.Engine.RethrowExceptions = false;
        UiFixture.Click(t, new Vector2(150, 150));
        Assert.Equal(1, clicks);
        // The reference was assigned and not cleared; a destroyed object compares equal to null.
        Assert.True(button == null);
        Assert.Equal("Other", SceneManager.GetActiveScene().name);
        Assert.Contains(t.Log.Lines, l => l.Contains("listener failed after its work"));
        // A second click on the same spot must find nothing left to call.
        UiFixture.Click(t, new Vector2(150, 150));
        Assert.Equal(1, clicks);
    }

    private sealed class Thrower : Behaviour
    {
        public int Updates;
        public override void Update()
        {
            // Counted before the throw, so the count shows how often Update was entered.
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class Steady : Behaviour
    {
        public int Updates;
        public override void Update() => Updates++;
    }

    [Fact]
    public void AThrowingBehaviourIsLoggedWithItsNameAndTheOthersRunOn()
    {
        using var t = new TestEngine();
        Thrower th = null!;
        Steady s = null!;
        t.Load(() =>
        {
            th = new GameObject("bad").AddComponent<Thrower>();
            s = new GameObject("good").AddComponent<Steady>();
        });
        t.Engine.RethrowExceptions = false;
        t.Step(3);
        // Three frames give three calls: an exception does not switch the behaviour off.
        Assert.Equal(3, th.Updates);
        Assert.Equal(3, s.Updates);
        Assert.Contains(t.Log.Lines, l => l.StartsWith("Exception in bad (Thrower.Update)", StringComparison.Ordinal));
    }
}
