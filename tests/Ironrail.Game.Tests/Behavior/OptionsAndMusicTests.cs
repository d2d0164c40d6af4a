/*
 * Checks that the player's options reach the engine and that the music follows the scenes. The
 * first tests fill a preference store, create the game over it and read the result from the audio
 * mix, the input map and the display. The panel tests go the other way: they click through the
 * menu or pause panel and compare the live setting with what was stored. The music tests measure
 * the generated samples directly, then follow the playing sources from scene to scene.
 */
using Ironrail.Engine.Audio;
using Ironrail.Engine.Platform;

namespace Ironrail.Game.Tests.Behavior;

public sealed class OptionsAndMusicTests
{
    /// <summary>
    /// The factory hands back the given store itself, so a test has to write its values before this
    /// call: the options are applied while the game is being created.
    /// </summary>
    private static GameEngine CreateWith(MemoryPreferenceStore store) =>
        IronrailGame.Create(new GameSetup { RethrowExceptions = true, Preferences = _ => store });

    [Fact]
    public void StoredOptionsTakeEffectWhenTheGameStartsAndBadOnesFallBackToTheDefaults()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("OptMusicVolume", 25);
        store.SetInt("OptEffectsVolume", 250); // out of range: the default
        store.SetInt("OptMouseSensitivity", 200);
        store.SetInt("OptInvertLook", 1);
        store.SetString("OptKey_Jump", "K");
        store.SetString("OptKey_kick", "Escape"); // reserved: the default
        store.SetInt("OptFullscreen", 1);
        using var engine = CreateWith(store);
        var mix = AudioMix.For(engine);
        // Volumes are stored as percentages and used as fractions, so 25 gives 0.25. The rejected
        // 250 gives 1, the same value an empty store gives.
        Assert.Equal((0.25f, 1f), (mix.Music, mix.Effects));
        // A stored 200 gives 0.2, twice the 0.1 that holds when nothing is stored.
        Assert.Equal(0.2f, engine.Input.MouseSensitivity, 5);
        Assert.True(engine.Input.InvertMouseY);
        Assert.Equal([Key.K], engine.Input.Map.ButtonKeys["Jump"]);
        // The reserved key is dropped for this one action, which stays on E, while the valid
        // choice for Jump stored beside it still counts.
        Assert.Equal([Key.E], engine.Input.Map.ButtonKeys["kick"]);
        var display = DisplayMode.For(engine);
        Assert.Equal((1, true), (display.Requests, display.Fullscreen));
    }

    [Fact]
    public void WithNothingStoredTheDefaultsHoldAndTheWindowIsLeftAlone()
    {
        using var engine = CreateWith(new MemoryPreferenceStore());
        Assert.Equal((0.7f, 1f), (AudioMix.For(engine).Music, AudioMix.For(engine).Effects));
        Assert.Equal(0.1f, engine.Input.MouseSensitivity, 5);
        Assert.Equal([Key.Space], engine.Input.Map.ButtonKeys["Jump"]);
        // Zero requests matters more than the mode itself: without a stored choice the game must
        // not ask for any display change.
        Assert.Equal(0, DisplayMode.For(engine).Requests);
    }

    [Fact]
    public void TheMainMenusOptionsPanelRebindsKeysSwapsTakenOnesAndRefusesReservedOnes()
    {
        using var k = new MenuTestKit();
        k.Load("MainMenu");
        k.T.Step();
        k.Click("OptionsBtn");
        Assert.True(k.Object("OptionsPanel").activeInHierarchy);

        k.Click("Bind_Jump");
        // The refused key does not end the rebinding. The panel goes on waiting, which is why the
        // next key binds Jump without a second click on its button.
        k.Key(Key.F3);
        Assert.Contains("kept for the game's own use", k.Object("Status").GetComponent<Text>()!.text);
        k.Key(Key.E); // the kick's key: the kick takes Space
        Assert.Equal([Key.E], k.Engine.Input.Map.ButtonKeys["Jump"]);
        Assert.Equal([Key.Space], k.Engine.Input.Map.ButtonKeys["kick"]);
        // Both halves of the swap have to be stored. The kick's default is E as well, so saving
        // Jump's new key alone would leave both actions claiming E.
        Assert.Equal(("E", "Space"), (k.T.Prefs.GetString("OptKey_Jump", ""), k.T.Prefs.GetString("OptKey_kick", "")));
        Assert.Equal("E", k.Object("Bind_Jump").GetComponentInChildren<Text>()!.text);

        // Escape leaves the panel (its back button comes first), not the game.
        k.Key(Key.Escape);
        Assert.False(k.Object("OptionsPanel").activeInHierarchy);
        Assert.False(k.Object("dialogexit").activeSelf);
    }

    [Fact]
    public void ThePausePanelsOptionsSetTheVolumesAndTheFrameTimeLabelAtOnce()
    {
        using var k = new MenuTestKit();
        k.T.StartPlay(1);
        k.Click("PauseBtn");
        k.Click("OptionsBtn");
        // The sliders run in percent: 30 becomes 0.3 in the mix, the integer 30 in the preferences
        // and "30%" on the label. SetSlider returns false with a reason on failure, and that
        // reason becomes the assertion's message.
        Assert.True(UiSystem.For(k.Engine).SetSlider("MusicSlider", 30f, out var error), error);
        Assert.True(UiSystem.For(k.Engine).SetSlider("EffectsSlider", 55f, out error), error);
        k.Click("FrameTime");
        var mix = AudioMix.For(k.Engine);
        Assert.Equal((0.3f, 0.55f), (mix.Music, mix.Effects));
        Assert.Equal((30, 55, 1), (k.T.Prefs.GetInt("OptMusicVolume", 0), k.T.Prefs.GetInt("OptEffectsVolume", 0), k.T.Prefs.GetInt("OptFrameTime", 0)));
        Assert.True(EngineObject.FindObjectOfType<Util.fpsDisplay>()!.enabled);
        Assert.Equal("30%", k.Object("Value_MusicSlider").GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(GameMusic.MenuTheme, 92f)]
    [InlineData(GameMusic.GameplayLoop, 128f)]
    public void EachLoopIsFourBarsLoudButUnclippedAndSeamless(string name, float bpm)
    {
        var s = name == GameMusic.MenuTheme ? GameMusic.Menu() : GameMusic.Gameplay();
        // Four bars of four beats are 16 beats of 60 / bpm seconds each. At 128 bpm that is 16 *
        // 0.46875 = 7.5 seconds, at 92 bpm about 10.43, multiplied by the sample rate and rounded
        // to whole samples.
        Assert.Equal((int)MathF.Round(16 * 60f / bpm * SoundBank.Rate), s.Length);
        float peak = s.Max(MathF.Abs);
        // The lower bound catches a loop that is nearly silent, the upper one keeps the peak below
        // full scale. The extra 1e-4 allows for float rounding.
        Assert.InRange(peak, 0.3f, 0.9f + 1e-4f);
        // The jump from the last sample back to the first is no bigger than the steps inside the loop.
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"seam {MathF.Abs(s[0] - s[^1])} > {largestStep}");
    }

    [Fact]
    public void MenuMusicPlaysAcrossMenusAtTheMusicVolumeAndGoesQuietInTheGameplayScene()
    {
        using var k = new MenuTestKit();
        k.Load("MainMenu");
        // The music has to be ready before the steps below, or they could pass with no clip to
        // play yet.
        Assert.True(GameMusic.For(k.Engine).Wait(TimeSpan.FromSeconds(20)));
        k.T.Step(2);
        var menuMusic = k.Object("MenuMusic").GetComponent<AudioSource>()!;
        Assert.True(menuMusic.isPlaying);
        Assert.Equal((GameMusic.MenuTheme, true), (menuMusic.clip!.name, menuMusic.isMusic));
        Assert.Equal(0.7f, menuMusic.effectiveVolume, 4);

        k.Load("MissionSelection");
        k.T.Step(2);
        // The reference was taken in the previous scene, so this holds only if the same source
        // lives through the scene change and keeps playing.
        Assert.True(menuMusic.isPlaying);

        k.T.LoadGameplay(1);
        k.T.Step(2);
        // Menu and level music are separate sources: the menu's must stop here, while the loop on
        // the main camera takes over.
        Assert.False(menuMusic.isPlaying);
        var levelMusic = GameObject.FindWithTag("MainCamera")!.GetComponent<AudioSource>()!;
        Assert.True(levelMusic.isPlaying);
        Assert.Equal(GameMusic.GameplayLoop, levelMusic.clip!.name);
    }
}
