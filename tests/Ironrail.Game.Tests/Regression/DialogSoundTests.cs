/*
 * Checks which one-shot sounds the dialogs of the gameplay scene ask for, by putting a recording
 * backend in place of the audio service. The test pauses and resumes, expecting one click for each
 * button, then opens the success or failure dialog and expects its jingle alone.
 */
using Ironrail.Engine.Audio;

namespace Ironrail.Game.Tests.Regression;

public sealed class DialogSoundTests
{
    /// <summary>Writes down the name of every one-shot clip; plays nothing.</summary>
    private sealed class ClipRecorder : IAudioBackend
    {
        /// <summary>
        /// Looping and positioned sources still need answers such as IsPlaying, so everything but
        /// one-shots goes on to the silent backend.
        /// </summary>
        private readonly SilentAudioBackend inner = new();

        public List<string> OneShots { get; } = new();

        public void PlayOneShot(AudioClip clip, float volume, float pitch) => OneShots.Add(clip.name);

        public void Play(AudioSource source) => inner.Play(source);

        public void Stop(AudioSource source) => inner.Stop(source);

        public void Pause(AudioSource source) => inner.Pause(source);

        public void Resume(AudioSource source) => inner.Resume(source);

        public void Update(AudioSource source) => inner.Update(source);

        public bool IsPlaying(AudioSource source) => inner.IsPlaying(source);
    }

    [Theory]
    [InlineData(true, GameSounds.Success)]
    [InlineData(false, GameSounds.Failure)]
    public void The_gameplay_scene_s_dialogs_click_and_play_their_jingles(bool win, string jingle)
    {
        using var t = new GameTestEngine();
        var audio = new ClipRecorder();
        // Set before the level starts, so that the scene plays through the recorder from its first
        // frame.
        t.Engine.Services.Set<IAudioBackend>(audio);
        t.StartPlay(3);

        // Drops whatever the level played while starting; the exact lists below would otherwise
        // include it.
        audio.OneShots.Clear();
        t.Click("PauseBtn");
        Assert.Equal([GameSounds.Click], audio.OneShots);
        t.Step();
        t.Click("OnTapResume");
        Assert.Equal([GameSounds.Click, GameSounds.Click], audio.OneShots);

        audio.OneShots.Clear();
        if (win) GameDialogs.instance.Dia_Success();
        else GameDialogs.instance.Dia_Failed();
        Assert.Equal([jingle], audio.OneShots);
    }
}
