using Ironrail.Engine.Audio;

namespace Ironrail.Engine.Tests.Behavior.Audio;

public sealed class SoundBankTests
{
    [Theory]
    [InlineData(SoundBank.Click)]
    [InlineData(SoundBank.Success)]
    [InlineData(SoundBank.Failure)]
    [InlineData(SoundBank.EngineHum)]
    [InlineData(SoundBank.Horn)]
    [InlineData(SoundBank.GunShot)]
    [InlineData(SoundBank.MissileLaunch)]
    [InlineData(SoundBank.Explosion)]
    [InlineData(SoundBank.Hit)]
    [InlineData(SoundBank.Footstep)]
    [InlineData(SoundBank.Whoosh)]
    public void EverySoundIsAudibleAndInRange(string name)
    {
        using var t = new TestEngine();
        var clip = SoundBank.For(t.Engine).Get(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip!.name);
        Assert.InRange(clip.length, 0.03f, 3f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        float rms = MathF.Sqrt(clip.Samples.Average(s => s * s));
        Assert.True(rms > 0.02f, $"{name} is nearly silent (rms {rms})");
        Assert.Same(clip, SoundBank.For(t.Engine).Get(name.ToUpperInvariant()));
    }

    [Fact]
    public void EngineHumLoopsWithoutAClick()
    {
        var hum = new SoundBank().Get(SoundBank.EngineHum)!;
        var s = hum.Samples;
        // The last sample runs on into the first as smoothly as neighbouring samples do.
        float maxStep = 0f;
        for (int i = 1; i < s.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= maxStep * 1.01f);
        Assert.Null(new SoundBank().Get("no such sound"));
    }

    [Fact]
    public void SilentBackendTracksSourcesAndOneShots()
    {
        using var t = new TestEngine();
        var silent = new SilentAudioBackend();
        t.Engine.Services.Set<IAudioBackend>(silent);
        AudioSource src = null!;
        t.Load(() => src = new GameObject("Horn").AddComponent<AudioSource>());
        src.clip = SoundBank.For(t.Engine).Get(SoundBank.Horn);
        src.Play();
        Assert.True(src.isPlaying);
        t.Run(1.2f);
        Assert.False(src.isPlaying);
        src.PlayOneShot(src.clip);
        src.PlayOneShot(src.clip);
        Assert.Equal(2, silent.OneShots);
    }
}
