/*
 * Checks the frame timing of MyButton, which turns pointer events into held, down and up answers
 * that can be polled. A Probe behaviour runs a callback inside Update with the frame number, so a
 * test can press and ask at a chosen point of a chosen frame. The answers expected rest on one
 * rule: a press or release is reported in the frame after it happened.
 */
using Ironrail.Game.Robot;

namespace Ironrail.Game.Tests.Behavior;

public class MyButtonTests
{
    /// <summary>Acts inside each frame's Update, the way a behaviour asking the button would.</summary>
    private sealed class Probe : Behaviour
    {
        public Action<int>? OnFrame;
        public override void Update() => OnFrame?.Invoke(Time.frameCount);
    }

    /// <summary>
    /// Both components are created inside the load callback, so the null-forgiving returns hold
    /// because Load has run it by then. The caller disposes the engine.
    /// </summary>
    private static (GameTestEngine, MyButton, Probe) Make()
    {
        var t = new GameTestEngine();
        MyButton? b = null;
        Probe? p = null;
        t.Load(() =>
        {
            b = new GameObject("btn").AddComponent<MyButton>();
            p = new GameObject("probe").AddComponent<Probe>();
        });
        return (t, b!, p!);
    }

    private static readonly PointerEventData Ev = new(Vector2.Zero, 0);

    [Fact]
    public void APressIsReportedInTheNextFrameOnly()
    {
        var (t, b, p) = Make();
        using var _ = t;
        Assert.False(b.GetButton() || b.GetButtonDown() || b.GetButtonUp());
        var seen = new Dictionary<int, (bool Held, bool Down)>();
        p.OnFrame = f =>
        {
            // Held turns true at once in frame 10, while Down waits until frame 11 and is gone
            // again in 12.
            if (f == 10) b.OnPointerDown(Ev);
            seen[f] = (b.GetButton(), b.GetButtonDown());
        };
        t.Step(12);
        Assert.Equal((true, false), seen[10]);
        Assert.Equal((true, true), seen[11]);
        Assert.Equal((true, false), seen[12]);
        Assert.Equal(b.GetButtonDown(), b.GetButtonDown_);
    }

    [Fact]
    public void DownAndUpInOneFrameAreBothReportedNextFrame()
    {
        var (t, b, p) = Make();
        using var _ = t;
        var seen = new Dictionary<int, (bool Held, bool Down, bool Up)>();
        p.OnFrame = f =>
        {
            // The release has already cleared Held, yet frame 11 still reports both Down and Up,
            // so a tap shorter than a frame is not lost.
            if (f == 10) { b.OnPointerDown(Ev); b.OnPointerUp(Ev); }
            seen[f] = (b.GetButton(), b.GetButtonDown(), b.GetButtonUp_);
        };
        t.Step(11);
        Assert.Equal((false, false, false), seen[10]);
        Assert.Equal((false, true, true), seen[11]);
    }

    [Fact]
    public void ASecondPressBeforeTheReportOverwritesTheFirst()
    {
        var (t, b, p) = Make();
        using var _ = t;
        var downs = new List<int>();
        p.OnFrame = f =>
        {
            // Frame 5 presses after the question; frame 6 presses again before anyone asks.
            if (f == 6) b.OnPointerDown(Ev);
            if (b.GetButtonDown()) downs.Add(f);
            // This press would be reported in frame 6, but the second press there comes before the
            // question and moves the report to frame 7. Two presses thus give one Down.
            if (f == 5) b.OnPointerDown(Ev);
        };
        t.Step(9);
        Assert.Equal([7], downs);
    }
}
