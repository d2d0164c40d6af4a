using System.Globalization;
using Ironrail.Engine.Net;
using Ironrail.Engine.Platform;
using Ironrail.Engine.Storage;
using Ironrail.Game.Core;
using Ironrail.Game.Promo;
using Ironrail.Game.Scenes;

namespace Ironrail.Desktop;

/// <summary>Makes a running game from the run's options: engine, logs, services, the build list and the first scene.</summary>
public static class GameBootstrap
{
    /// <summary>The scene a run starts in unless told otherwise.</summary>
    public const string StartScene = "Startup";

    /// <summary>The scene <c>--level</c> starts in.</summary>
    public const string GameplayScene = "Gameplay";

    /// <summary>The build index of the scene the options ask for; a <see cref="UsageException"/> when there is none.</summary>
    public static int ResolveStartScene(RunOptions options)
    {
        if (options.Level != null) return Array.IndexOf(BuildList.Names, GameplayScene);
        if (options.Scene == null) return 0;
        if (int.TryParse(options.Scene, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            if (index < BuildList.Names.Length) return index;
            throw new UsageException($"--scene: there is no scene with index {options.Scene} (0..{BuildList.Names.Length - 1})");
        }
        int byName = Array.IndexOf(BuildList.Names, options.Scene);
        if (byName >= 0) return byName;
        throw new UsageException($"--scene: there is no scene named '{options.Scene}' (scenes: {string.Join(", ", BuildList.Names)})");
    }

    /// <summary>Starts a game: the engine is made, seeded and current, and its first scene is loaded.</summary>
    /// <param name="options">The run's options.</param>
    /// <param name="settings">The deployment settings.</param>
    /// <param name="stdout">Where log lines are echoed (standard output when null).</param>
    /// <param name="script">Scripted input to replay, or null.</param>
    public static GameSession Start(RunOptions options, DeploymentSettings settings, TextWriter? stdout = null, IReadOnlyList<ScriptCommand>? script = null)
    {
        int sceneIndex = ResolveStartScene(options);
        var engine = new GameEngine(options.Seed);
        engine.Log.AddSink(new TextWriterLogSink(stdout ?? Console.Out));
        var platform = new DesktopPlatform(options.DataDir);
        var logFile = new FileLogSink(Path.Combine(platform.PersistentDataPath, "Player.log"));
        engine.Log.AddSink(logFile);
        try
        {
            engine.Services.Set<IPlatform>(platform);
            // Kept from the start so the first frame's time counts; every sample is kept only when asked to write them.
            engine.Services.Set(new FrameStats(keepAll: options.FrameStatsFile != null));
            engine.Services.Set(settings);
            engine.Services.Set<IPreferenceStore>(new SqlitePreferenceStore(platform.PersistentDataPath, engine.Log.Write));
            if (settings.AnalyticsEnabled)
                engine.Services.Set<IAnalyticsService>(new JsonlAnalyticsService(Path.Combine(platform.PersistentDataPath, JsonlAnalyticsService.FileName), log: engine.Log.Write));
            AGameUtils.Configure(settings);
            // The UI answers scripted clicks from the first frame; the sound bank is synthesised once, on a worker
            // while the first scene loads and the window opens.
            Ironrail.Engine.UI.UiSystem.Install(engine);
            Ironrail.Engine.Audio.SoundBank.StartSynthesis(engine);
            // The promotion feed asks whether the network is reachable (no probe address: offline), and the ad
            // placements of every scene reach one mediation, whose ad canvas outlives the scenes.
            engine.Services.Set<IReachability>(new InterfaceReachability(settings.ProbeAddress));
            HouseAdsMediation.Install(engine, settings);
            BuildList.Register(engine);

            ScriptedInput? replay = null;
            if (script != null)
            {
                replay = new ScriptedInput(script);
                replay.Attach(engine);
            }
            if (options.Level is int level) GlobalScripts.CurrLevelIndex = level;
            engine.Scenes.LoadNow(sceneIndex);
            return new GameSession(engine, platform, settings, logFile, replay);
        }
        catch
        {
            engine.Dispose();
            logFile.Dispose();
            throw;
        }
    }
}
