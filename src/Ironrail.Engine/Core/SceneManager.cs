/*
 * Forwards each call to the scene manager of whichever engine is current at that moment, holding
 * no state itself. Loads wait for the end of the frame, so GetActiveScene still returns the old
 * scene right after a request.
 */
namespace Ironrail.Engine.Core;

/// <summary>Scene loading for game code, on the current engine.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => GameEngine.Current.Scenes.LoadScene(name);

    public static void LoadScene(int buildIndex) => GameEngine.Current.Scenes.LoadScene(buildIndex);

    public static AsyncOperation LoadSceneAsync(string name) => GameEngine.Current.Scenes.LoadSceneAsync(name);

    public static AsyncOperation LoadSceneAsync(int buildIndex) => GameEngine.Current.Scenes.LoadSceneAsync(buildIndex);

    public static Scene GetActiveScene() => GameEngine.Current.Scenes.ActiveScene;

    public static int sceneCountInBuildSettings => GameEngine.Current.Scenes.sceneCountInBuildSettings;
}
