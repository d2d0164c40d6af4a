/*
 * Runs a `Blinker` lamp pair and a `Blinker.Glow` bulb side by side on a one-second cycle. Both
 * are sampled at about 0.2 s and 0.7 s, and the lamps again across a pause.
 */
using Ironrail.Game.Effects;
using Ironrail.Game.Scenes.Levels;

namespace Ironrail.Game.Tests.Behavior.Levels;

/// <summary>The one blinking lamp: lamps switched on and off in turn, or a glow that dims, on game time.</summary>
public sealed class BlinkerTests
{
    [Fact]
    public void LampsTakeTurnsAndAGlowDimsInItsOwnMaterialForHalfOfEachCycle()
    {
        using var t = new GameTestEngine();
        GameObject left = null!, right = null!;
        MeshRenderer bulb = null!;
        var shared = new Material(Color.White, "Lamp") { emissionColor = new Color(1f, 0f, 0f) };
        t.Load(() =>
        {
            var post = new GameObject("Post");
            left = new GameObject("Left");
            right = new GameObject("Right");
            var blink = post.AddComponent<Blinker>();
            blink.lamp = left;
            blink.other = right;
            blink.cycle = 1f;
            bulb = new GameObject("Bulb").AddComponent<MeshRenderer>();
            bulb.sharedMaterial = shared;
            Blinker.Glow(bulb, 1f, dim: 0.25f);
        });
        t.Run(0.2f);
        Assert.Equal((true, false), (left.activeSelf, right.activeSelf));
        Assert.Equal(new Color(1f, 0f, 0f), bulb.sharedMaterial!.emissionColor);
        // This brings game time to about 0.7 s, past the half-cycle mark at 0.5 s: the lamps have
        // swapped and red stands at 1 × 0.25.
        t.Run(0.5f);
        Assert.Equal((false, true), (left.activeSelf, right.activeSelf));
        Assert.Equal(0.25f, bulb.sharedMaterial.emissionColor.r, 4);
        // The dimmed colour must sit in a material of the bulb's own, or everything else drawn
        // with the shared one would dim too.
        Assert.NotSame(shared, bulb.sharedMaterial);
        Assert.Equal(new Color(1f, 0f, 0f), shared.emissionColor);

        // Paused, the lamps hold where they are.
        Time.timeScale = 0f;
        t.Run(0.5f);
        Assert.Equal((false, true), (left.activeSelf, right.activeSelf));
        Time.timeScale = 1f;
        // Game time goes from 0.7 s to 1.2 s, the first half of the second cycle.
        t.Run(0.5f);
        Assert.Equal((true, false), (left.activeSelf, right.activeSelf));
    }
}
