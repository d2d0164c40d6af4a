using Ironrail.Engine.Audio;

namespace Ironrail.Game.Core;

/// <summary>
/// The game's two music loops, synthesised (no sound files): a calm menu theme and a driving gameplay loop.
/// Each is a whole number of bars whose note tails wrap round to the start, so it loops without a seam.
/// </summary>
/// <remarks>
/// The synthesis runs on a worker thread the first time music is asked for in the process, so it never holds up a frame; until it
/// is done <see cref="Clip"/> answers null and the players wait. It touches no engine state and no random source.
/// </remarks>
public sealed class GameMusic
{
    public const string MenuTheme = "music_menu";
    public const string GameplayLoop = "music_gameplay";

    private const int Rate = SoundBank.Rate;

    private readonly Task<(AudioClip Menu, AudioClip Gameplay)> work;

    /// <summary>The loops are the same for every game in the process (never changed once made), so they are made once.</summary>
    private static readonly Lazy<Task<(AudioClip Menu, AudioClip Gameplay)>> Synthesis =
        new(() => Task.Run(() => (new AudioClip(MenuTheme, Menu(), Rate), new AudioClip(GameplayLoop, Gameplay(), Rate))));

    private GameMusic() => work = Synthesis.Value;

    /// <summary>The music of an engine; the first call starts the synthesis.</summary>
    public static GameMusic For(GameEngine engine) => engine.Services.GetOrAdd(() => new GameMusic());

    /// <summary>A loop by name once it is synthesised, else null.</summary>
    public AudioClip? Clip(string name)
    {
        if (!work.IsCompletedSuccessfully) return null;
        var (menu, gameplay) = work.Result;
        return name == MenuTheme ? menu : name == GameplayLoop ? gameplay : null;
    }

    /// <summary>Waits for the synthesis (tests).</summary>
    public bool Wait(TimeSpan timeout) => work.Wait(timeout);

    // ---- the music ----

    // Note numbers: 0 = A3 (220 Hz), semitones up.
    private static float Hz(int n) => 220f * MathF.Pow(2f, n / 12f);

    /// <summary>Menu theme, 92 beats a minute, 4 bars of 4: a warm pad over C - Am - F - G, a plucked arpeggio and a soft bass.</summary>
    public static float[] Menu()
    {
        const float beat = 60f / 92f;
        var song = new Song(16 * beat);
        int[][] chords = [[3, 7, 10], [0, 3, 7], [-4, 0, 3], [-2, 2, 5]]; // C, Am, F, G
        int[] roots = [3, 0, -4, -2];
        for (int bar = 0; bar < 4; bar++)
        {
            float t0 = bar * 4 * beat;
            foreach (int n in chords[bar]) song.Note(t0, 4 * beat, Hz(n), 0.09f, Pad);
            song.Note(t0, 2 * beat, Hz(roots[bar] - 12), 0.22f, Bass);
            song.Note(t0 + 2 * beat, 2 * beat, Hz(roots[bar] - 12), 0.16f, Bass);
            int[] arp = [chords[bar][0] + 12, chords[bar][1] + 12, chords[bar][2] + 12, chords[bar][1] + 12];
            for (int i = 0; i < 8; i++) song.Note(t0 + i * beat / 2f, beat * 0.9f, Hz(arp[i % 4]), 0.12f, Pluck);
        }
        return song.Render();
    }

    /// <summary>Gameplay loop, 128 beats a minute, 4 bars of 4 in A minor (Am - F - C - G): kick, hats, a pulsing bass and a lead hook.</summary>
    public static float[] Gameplay()
    {
        const float beat = 60f / 128f;
        var song = new Song(16 * beat);
        int[] roots = [0, -4, 3, -2];
        int[] hook = [12, 15, 19, 17, 15, 12, 10, 12];
        for (int bar = 0; bar < 4; bar++)
        {
            float t0 = bar * 4 * beat;
            for (int b = 0; b < 4; b++)
            {
                song.Note(t0 + b * beat, 0.3f, 0f, 0.5f, Kick);
                song.Note(t0 + b * beat + beat / 2f, 0.06f, 0f, 0.08f, Hat);
            }
            for (int e = 0; e < 8; e++) song.Note(t0 + e * beat / 2f, beat * 0.45f, Hz(roots[bar] - 12), 0.2f, Saw);
            for (int i = 0; i < 4; i++)
            {
                int note = hook[(bar % 2) * 4 + i] + (bar == 3 ? -2 : 0);
                song.Note(t0 + i * beat, beat * 0.8f, Hz(note), 0.07f, Lead);
            }
        }
        return song.Render();
    }

    // Voices: (time in the note, note length, frequency) → sample.
    private static float Pad(float t, float d, float hz) =>
        Env(t, d, 0.6f, 1.2f) * (MathF.Sin(MathF.Tau * hz * t) + 0.5f * MathF.Sin(MathF.Tau * hz * 1.005f * t) + 0.25f * MathF.Sin(MathF.Tau * hz * 2f * t));

    private static float Bass(float t, float d, float hz) => Env(t, d, 0.01f, 0.3f) * MathF.Sin(MathF.Tau * hz * t) * (0.7f + 0.3f * MathF.Exp(-t * 4f));

    private static float Pluck(float t, float d, float hz) =>
        MathF.Exp(-t * 6f) * Env(t, d, 0.005f, 0.1f) * (MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * hz * 3f * t));

    private static float Kick(float t, float d, float hz)
    {
        _ = hz;
        float f = 50f + 90f * MathF.Exp(-t * 30f);
        return Env(t, d, 0.002f, 0.1f) * MathF.Exp(-t * 9f) * MathF.Sin(MathF.Tau * f * t);
    }

    private static float Hat(float t, float d, float hz)
    {
        _ = hz;
        // A cheap fixed "noise": the sum of detuned high squares.
        float s = MathF.Sign(MathF.Sin(MathF.Tau * 7100f * t)) + MathF.Sign(MathF.Sin(MathF.Tau * 9300f * t)) + MathF.Sign(MathF.Sin(MathF.Tau * 5400f * t));
        return Env(t, d, 0.001f, 0.05f) * MathF.Exp(-t * 60f) * s / 3f;
    }

    private static float Saw(float t, float d, float hz)
    {
        float p = hz * t;
        return Env(t, d, 0.005f, 0.05f) * (2f * (p - MathF.Floor(p + 0.5f))) * 0.8f;
    }

    private static float Lead(float t, float d, float hz)
    {
        float vib = 1f + 0.004f * MathF.Sin(MathF.Tau * 5.5f * t);
        return Env(t, d, 0.02f, 0.15f) * (MathF.Sin(MathF.Tau * hz * vib * t) + 0.35f * MathF.Sign(MathF.Sin(MathF.Tau * hz * t)));
    }

    /// <summary>Attack, hold, release: rises over <paramref name="a"/>, holds to the note's end, then fades over <paramref name="r"/>.</summary>
    private static float Env(float t, float d, float a, float r)
    {
        if (t < a) return t / a;
        if (t < d) return 1f;
        return MathF.Max(0f, 1f - (t - d) / r);
    }

    /// <summary>A loop of fixed length; a note's release that runs past the end wraps round to the start.</summary>
    private sealed class Song(float seconds)
    {
        private readonly float[] mix = new float[(int)MathF.Round(seconds * Rate)];

        public void Note(float start, float length, float hz, float gain, Func<float, float, float, float> voice)
        {
            int first = (int)MathF.Round(start * Rate);
            int count = (int)((length + 1.3f) * Rate); // the longest release
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)Rate;
                float v = voice(t, length, hz);
                if (v == 0f && t > length) break;
                mix[(first + i) % mix.Length] += gain * v;
            }
        }

        public float[] Render()
        {
            float peak = 0f;
            foreach (var v in mix) peak = MathF.Max(peak, MathF.Abs(v));
            float k = peak > 0.9f ? 0.9f / peak : 1f;
            for (int i = 0; i < mix.Length; i++) mix[i] *= k;
            return mix;
        }
    }
}

/// <summary>
/// Plays a music loop on the object's source as soon as it is synthesised (the music group of the mix, looping).
/// In the gameplay scene it is the main camera's source, which the dialogs stop on failure and restart on resume.
/// </summary>
public sealed class MusicLoop : Behaviour
{
    public string loopName = GameMusic.GameplayLoop;

    /// <summary>Menus keep one player across scenes; it is quiet while this scene plays.</summary>
    public string quietInScene = "";

    private AudioSource? source;
    private bool started;

    public override void Awake()
    {
        source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        source.isMusic = true;
        source.loop = true;
    }

    public override void Update()
    {
        if (source == null || GameEngine.Current.Services.Get<IAudioBackend>() == null) return;
        bool quiet = quietInScene.Length > 0 && SceneManager.GetActiveScene().name == quietInScene;
        if (quiet)
        {
            if (started) source.Stop();
            started = false;
            return;
        }
        if (started) return;
        var clip = GameMusic.For(GameEngine.Current).Clip(loopName);
        if (clip == null) return;
        source.clip = clip;
        source.Play();
        started = true;
    }

    /// <summary>The menus' music player: made once and kept across scene loads; quiet in the gameplay scene.</summary>
    public static void EnsureMenuMusic()
    {
        var engine = GameEngine.Current;
        if (engine.Services.Get<MenuMusicHolder>() is { } h && h.Player != null) return;
        var go = new GameObject("MenuMusic");
        var loop = go.AddComponent<MusicLoop>();
        loop.loopName = GameMusic.MenuTheme;
        loop.quietInScene = "Gameplay";
        EngineObject.DontDestroyOnLoad(go);
        engine.Services.Set(new MenuMusicHolder { Player = loop });
    }

    private sealed class MenuMusicHolder
    {
        public MusicLoop? Player;
    }
}
