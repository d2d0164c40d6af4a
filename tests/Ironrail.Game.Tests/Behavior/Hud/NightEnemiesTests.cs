/*
 * Loads two night levels and one day level and checks that each enemy has glowing eyes and lit
 * armour by night, and no added eyes by day.
 */
using Ironrail.Game.Effects;

namespace Ironrail.Game.Tests.Behavior.Hud;

/// <summary>At night (levels 10–14) the enemies' eyes glow and their armour is faintly lit; by day they are left as built.</summary>
public sealed class NightEnemiesTests
{
    [Theory]
    [InlineData(11, true)]
    [InlineData(13, true)]
    [InlineData(4, false)]
    public void EveryEnemyOfANightLevelGetsGlowingEyes(int level, bool night)
    {
        using var t = new GameTestEngine();
        t.LoadGameplay(level);
        var root = t.Obj("Level " + level);
        // Passing true includes enemies that are still inactive, and the check for a non-empty
        // list keeps the loop from passing over nothing.
        var enemies = root.GetComponentsInChildren<Transform>(true).Where(c => c.gameObject.tag == "RobotAI").ToList();
        Assert.NotEmpty(enemies);
        foreach (var e in enemies)
        {
            var eyes = e.FindDeep("NightEyes");
            Assert.Equal(night, eyes != null);
            if (eyes == null) continue;
            Assert.Equal(NightEyes.EyeGlow, eyes.GetComponent<MeshRenderer>()!.sharedMaterial!.emissionColor);
            // One black emission among the enemy's renderers is enough to fail.
            Assert.DoesNotContain(e.GetComponentsInChildren<MeshRenderer>(true), r => r.sharedMaterial!.emissionColor == Color.Black);
        }
    }
}
