/*
 * Checks the clip player: switching clips, blending between them, ending a one-shot clip, refusing
 * an unknown name, and copying a player with its clips. Build makes a walker whose single leg is
 * turned by three clips, and the angle of that leg from identity shows which clips act on it and
 * how strongly. Time moves only through the test engine's Run.
 */
using Ironrail.Engine.Animations;
using ClipPlayer = Ironrail.Engine.Animations.Animation;

namespace Ironrail.Engine.Tests.Behavior;

public class LegacyAnimationTests
{
    private static ClipPlayer Build(out Transform leg)
    {
        var bot = new GameObject("Walker");
        leg = new GameObject("Leg").transform;
        leg.SetParent(bot.transform, false);
        var player = bot.AddComponent<ClipPlayer>();
        // Keeps the player idle until a test picks a clip.
        player.playAutomatically = false;
        player.AddClip(new AnimationClip("walk", 1f).RotationKeys("Leg", (0f, Vector3.Zero), (1f, new Vector3(60f, 0f, 0f))));
        player.AddClip(new AnimationClip("idle", 1f).RotationKeys("Leg", (0f, Vector3.Zero), (1f, Vector3.Zero)));
        // Shorter than the others and played once, this clip holds the leg at 30° until it ends.
        player.AddClip(new AnimationClip("wave", 0.5f) { wrapMode = WrapMode.Once }.RotationKeys("Leg", (0f, new Vector3(0f, 0f, 30f))));
        return player;
    }

    [Fact]
    public void PlaySwitchesAtOnceAndCrossFadeBlendsThenStopsTheOldClip()
    {
        using var t = new TestEngine();
        ClipPlayer? p = null;
        Transform? leg = null;
        t.Load(() => p = Build(out leg));

        Assert.True(p!.Play("walk"));
        t.Run(0.5f);
        Assert.True(p.IsPlaying("walk"));
        // Halfway through the one second walk the leg stands at 0.5 × 60 = 30°. The float 1f is a
        // tolerance in degrees, while the int 2 below counts decimals.
        Assert.Equal(30f, Quat.Angle(Quaternion.Identity, leg!.localRotation), 1f);
        // Playing the clip that runs lets it run on (the walker calls this before every stretch).
        p.Play("walk");
        Assert.Equal(0.5f, p["walk"]!.normalizedTime, 2);

        p.CrossFade("idle", 0.2f);
        t.Run(0.1f);
        Assert.True(p.IsPlaying("walk") && p.IsPlaying("idle"));
        float mid = Quat.Angle(Quaternion.Identity, leg.localRotation);
        // Halfway through the 0.2 second fade, walk has reached about 0.6 × 60 = 36° and idle
        // holds 0°, so an even blend lies near 18°. The wide range does not tie the test to one
        // blend curve.
        Assert.InRange(mid, 5f, 30f);
        t.Run(0.2f);
        Assert.False(p.IsPlaying("walk"));
        Assert.True(p.IsPlaying("idle"));
        Assert.Equal(0f, Quat.Angle(Quaternion.Identity, leg.localRotation), 1f);

        p.Play("wave");
        Assert.False(p.IsPlaying("idle"));
        t.Run(0.6f);
        Assert.False(p.isPlaying); // a clip that plays once stops at its end
        // The leg is back at rest instead of staying at the 30° of the ended clip.
        Assert.Equal(0f, Quat.Angle(Quaternion.Identity, leg.localRotation), 1f);
    }

    [Fact]
    public void UnknownClipIsReportedAndChangesNothing()
    {
        using var t = new TestEngine();
        ClipPlayer? p = null;
        t.Load(() => p = Build(out _));
        p!.Play("walk");
        Assert.False(p.Play("run"));
        Assert.True(p.IsPlaying("walk"));
        // The refused name must appear in the log, so that a misspelt clip can be found.
        Assert.Contains(t.Log.Lines, l => l.Contains("run"));
    }

    [Fact]
    public void ACopyOfALiveObjectHasTheSameClips()
    {
        using var t = new TestEngine();
        ClipPlayer? p = null;
        t.Load(() => p = Build(out _));
        var copy = EngineObject.Instantiate(p!.gameObject).GetComponent<ClipPlayer>()!;
        Assert.Equal(3, copy.GetClipCount());
        Assert.True(copy.Play("walk"));
        t.Run(0.5f);
        Assert.Equal(30f, Quat.Angle(Quaternion.Identity, copy.transform.Find("Leg")!.localRotation), 1f);
        // Playing the copy must not start the source: the two share clips but not playing state.
        Assert.False(p.isPlaying);
    }
}
