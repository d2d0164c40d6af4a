using System.Collections;

namespace Ironrail.Engine.Tests.Behavior;

/// <summary>
/// Calls by name (messages, delayed calls) reach private methods without arguments, start a method that returns a
/// routine as a routine, report a receiver's failure under the receiver's name while the others still hear it, and,
/// once found ahead at load, allocate nothing on the first call in the middle of play.
/// </summary>
public sealed class MessageCallTests
{
    private sealed class Listener : Behaviour
    {
        public int Heard;
        public int RoutineSteps;

        private void onHit() => Heard++;

        private IEnumerator Walk()
        {
            RoutineSteps++;
            yield return null;
            RoutineSteps++;
        }
    }

    private sealed class BrokenListener : Behaviour
    {
        private void onHit() => throw new InvalidOperationException("broken receiver");
    }

    [Fact]
    public void AMessageReachesPrivateMethodsAndStartsRoutines()
    {
        using var t = new TestEngine();
        Listener l = null!;
        t.Load(() => l = new GameObject("listener").AddComponent<Listener>());
        l.gameObject.SendMessage("onHit");
        l.SendMessage("onHit");
        Assert.Equal(2, l.Heard);
        l.gameObject.SendMessage("Walk");
        Assert.Equal(1, l.RoutineSteps);
        t.Step(2);
        Assert.Equal(2, l.RoutineSteps);
    }

    [Fact]
    public void AFailingReceiverIsReportedUnderItsNameAndTheOthersStillHear()
    {
        using var t = new TestEngine();
        t.Engine.RethrowExceptions = false;
        Listener l = null!;
        t.Load(() =>
        {
            var go = new GameObject("pair");
            go.AddComponent<BrokenListener>();
            l = go.AddComponent<Listener>();
        });
        l.gameObject.SendMessage("onHit");
        Assert.Equal(1, l.Heard);
        Assert.Contains(t.Log.Lines, line => line.StartsWith("Exception in pair (BrokenListener.onHit)", StringComparison.Ordinal) && line.Contains("broken receiver", StringComparison.Ordinal));
    }

    [Fact]
    public void AMessageFoundAheadAllocatesNothingOnItsFirstCall()
    {
        using var t = new TestEngine();
        Listener l = null!;
        t.Load(() => l = new GameObject("ready").AddComponent<Listener>());
        l.gameObject.PrepareMessage("onHit");
        long before = GC.GetAllocatedBytesForCurrentThread();
        l.gameObject.SendMessage("onHit", SendMessageOptions.DontRequireReceiver);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1, l.Heard);
        Assert.Equal(0, allocated);
    }
}
