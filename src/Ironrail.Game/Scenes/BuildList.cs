namespace Ironrail.Game.Scenes;

/// <summary>The game's scenes in build order; the menus and levels load each other by these names and indices.</summary>
public static class BuildList
{
    public static readonly string[] Names =
    [
        "Startup", "MainMenu", "MissionSelection", "MissionOne", "MissionTwo", "MissionThree",
        "PrewScene 1", "PlayerSelection", "Gameplay",
    ];

    /// <summary>Registers every scene with its builder.</summary>
    public static void Register(GameEngine engine)
    {
        Action<Scene>[] builders =
        [
            StartupScene.Build, MainMenuScene.Build, MissionListScene.Build, LevelListScene.BuildMissionOne,
            LevelListScene.BuildMissionTwo, LevelListScene.BuildMissionThree, PreviewScene.Build, PlayerSelectionScene.Build,
            GameplayScene.Build,
        ];
        for (int i = 0; i < Names.Length; i++) engine.Scenes.Register(i, Names[i], builders[i]);
    }
}
