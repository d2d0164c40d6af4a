using Ironrail.Engine.Net;
using Ironrail.Engine.Platform;
using Ironrail.Game.Deployment;
using Ironrail.Game.Promo;
using Ironrail.Game.Scenes;

namespace Ironrail.Game;

/// <summary>What a run of the game is made with; what is left null the game does without (or keeps in memory).</summary>
public sealed class GameSetup
{
    /// <summary>The seed of the run's one random source.</summary>
    public int Seed { get; init; }

    /// <summary>A behaviour that throws fails the caller instead of being logged (tests).</summary>
    public bool RethrowExceptions { get; init; }

    /// <summary>Where log lines go, besides the engine's log.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>The deployment's settings; the defaults when null.</summary>
    public DeploymentSettings? Settings { get; init; }

    public IPlatform? Platform { get; init; }

    /// <summary>The preference store; made once the engine is, so that it can log to it.</summary>
    public Func<GameEngine, IPreferenceStore>? Preferences { get; init; }

    /// <summary>The analytics log; made once the engine is. None: events are not recorded.</summary>
    public Func<GameEngine, IAnalyticsService>? Analytics { get; init; }

    public IReachability? Reachability { get; init; }

    /// <summary>The ad mediation is made at start-up (its ad canvas outlives the scenes) rather than on first use.</summary>
    public bool InstallAds { get; init; }

    /// <summary>The game's scenes are registered in the build list.</summary>
    public bool RegisterScenes { get; init; } = true;
}

/// <summary>
/// The one way to make a running game: an engine with fresh game state, the game's services, controls,
/// sounds, UI and scenes, and its systems in the order declared here.
/// </summary>
public static class IronrailGame
{
    /// <summary>
    /// The order of the engine's systems inside each phase of the frame, whichever is touched first:
    /// a recording's frame step first, then UI pointer events before replayed input; the physics step; navigation agents before tweens; animation;
    /// last frame's GUI labels cleared after LateUpdate; UI layout after OnGUI.
    /// </summary>
    public static readonly IReadOnlyList<(FramePhase Phase, string Name)> SystemOrder =
    [
        (FramePhase.Input, SystemNames.InputRecorder),
        (FramePhase.Input, SystemNames.UiInput),
        (FramePhase.Input, SystemNames.ScriptedInput),
        (FramePhase.FixedStep, SystemNames.Physics),
        (FramePhase.AfterUpdate, SystemNames.Navigation),
        (FramePhase.AfterUpdate, SystemNames.Tweens),
        (FramePhase.Animation, SystemNames.Animation),
        (FramePhase.AfterLateUpdate, SystemNames.GuiClear),
        (FramePhase.AfterGui, SystemNames.UiLayout),
    ];

    /// <summary>
    /// Starts working out, on worker threads, what every game of this process shares and the first load of the
    /// gameplay scene or a menu would otherwise make on the spot: the city's meshes and the game's sounds. Returns at
    /// once; a load that comes first waits for what it needs (the caches are thread-safe). Nothing else is touched, so a
    /// start-up calls it before its engine exists and builds the engine meanwhile.
    /// </summary>
    public static Task PrepareAhead(bool city) => Task.WhenAll(
        city ? Task.Run(Scenes.City.CityScenery.Prepare) : Task.CompletedTask,
        Task.Run(GameSounds.Prepare));

    /// <summary>Makes a game: its engine is made, current and has the build list, but no scene is loaded yet.</summary>
    public static GameEngine Create(GameSetup setup)
    {
        var engine = new GameEngine(setup.Seed) { RethrowExceptions = setup.RethrowExceptions };
        try
        {
            engine.DeclareSystemOrder(SystemOrder);
            foreach (var sink in setup.LogSinks) engine.Log.AddSink(sink);
            var settings = setup.Settings ?? new DeploymentSettings();
            engine.Services.Set(settings);
            engine.Services.Set<IProbeAddress>(settings);
            AGameUtils.Configure(settings);
            if (setup.Platform != null) engine.Services.Set(setup.Platform);
            if (setup.Preferences != null) engine.Services.Set(setup.Preferences(engine));
            if (setup.Analytics != null) engine.Services.Set(setup.Analytics(engine));
            if (setup.Reachability != null) engine.Services.Set(setup.Reachability);
            GameControls.Bind(engine.Input.Map);
            // The player's options (volumes, mouse, keys, window) over the defaults, when a store keeps them.
            if (engine.Services.Get<IPreferenceStore>() != null) GameOptions.Apply(engine);
            // The UI answers scripted clicks from the first frame; the sounds are synthesised once, up front.
            UiSystem.Install(engine);
            GameSounds.Install(engine);
            if (setup.InstallAds) HouseAdsMediation.Install(engine, settings);
            if (setup.RegisterScenes)
            {
                BuildList.Register(engine);
                Menus.MenuFocus.Install(engine);
                Util.ScreenKeys.Install(engine);
                SaveNotice.Install(engine);
            }
            return engine;
        }
        catch
        {
            engine.Dispose();
            throw;
        }
    }
}
