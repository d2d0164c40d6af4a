/*
 * Checks the sound bank kept for an engine and, with a silent backend in place of real output,
 * that sources start, end and count one-shots by game time.
 */
using Ironrail.Engine.Audio;

namespace Ironrail.Engine.Tests.Behavior.Audio;

public sealed class SoundBankTests
{
    [Fact]
    public void AnEngineHasOneBankWhoseClipsAreFoundByNameInAnyCase()
    {
        using var t = new TestEngine();
        var bank = SoundBank.For(t.Engine);
        Assert.Same(bank, SoundBank.For(t.Engine));
        Assert.Empty(bank.Names);
        // Stored as "Beep" and looked up in other casings; the clip keeps the spelling it was
        // added with.
        bank.Add("Beep", [0.1f, -0.1f]);
        var clip = bank.Get("beep");
        Assert.NotNull(clip);
        Assert.Equal("Beep", clip!.name);
        Assert.Same(clip, bank.Get("BEEP"));
        Assert.Null(bank.Get("no such sound"));
    }

    [Fact]
    public void SilentBackendTracksSourcesAndOneShots()
    {
        using var t = new TestEngine();
        var silent = new SilentAudioBackend();
        t.Engine.Services.Set<IAudioBackend>(silent);
        AudioSource src = null!;
        t.Load(() => src = new GameObject("Horn").AddComponent<AudioSource>());
        // As many samples as the bank's rate make a clip of one second, so the 1.2 s run below
        // outlasts it.
        SoundBank.For(t.Engine).Add("horn", new float[SoundBank.Rate]);
        src.clip = SoundBank.For(t.Engine).Get("horn");
        src.Play();
        Assert.True(src.isPlaying);
        t.Run(1.2f);
        Assert.False(src.isPlaying);
        src.PlayOneShot(src.clip);
        src.PlayOneShot(src.clip);
        // The earlier Play is not counted, and two one-shots of the same clip count separately.
        Assert.Equal(2, silent.OneShots);
    }
}
