/*
 * Checks the game's sound clips by their samples: each listed sound must exist under its own name,
 * last a sensible time, stay within -1 to 1 and be loud enough to hear, and the engine hum must
 * loop smoothly. Clips are fetched by name while a GameTestEngine is alive.
 */
namespace Ironrail.Game.Tests.Behavior;

public sealed class GameSoundsTests
{
    [Theory]
    [InlineData(GameSounds.Click)]
    [InlineData(GameSounds.Success)]
    [InlineData(GameSounds.Failure)]
    [InlineData(GameSounds.EngineHum)]
    [InlineData(GameSounds.Horn)]
    [InlineData(GameSounds.GunShot)]
    [InlineData(GameSounds.MissileLaunch)]
    [InlineData(GameSounds.Explosion)]
    [InlineData(GameSounds.Hit)]
    [InlineData(GameSounds.Footstep)]
    [InlineData(GameSounds.Whoosh)]
    public void EverySoundIsAudibleAndInRange(string name)
    {
        using var t = new GameTestEngine();
        var clip = GameSounds.Install(t.Engine).Get(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip!.name);
        Assert.InRange(clip.length, 0.03f, 3f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // The root mean square measures loudness over the whole clip, so a single peak in near
        // silence does not pass. A steady sine of amplitude 0.03 gives about 0.021, just above the
        // limit.
        float rms = MathF.Sqrt(clip.Samples.Average(s => s * s));
        Assert.True(rms > 0.02f, $"{name} is nearly silent (rms {rms})");
    }

    [Fact]
    public void EngineHumLoopsWithoutAClick()
    {
        using var t = new GameTestEngine();
        var s = GameSounds.Get(GameSounds.EngineHum)!.Samples;
        // The last sample runs on into the first as smoothly as neighbouring samples do.
        float maxStep = 0f;
        // The largest jump between neighbours sets the limit for the seam. If it is 0.1, the step
        // from last sample to first may be at most 0.101.
        for (int i = 1; i < s.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= maxStep * 1.01f);
    }
}
