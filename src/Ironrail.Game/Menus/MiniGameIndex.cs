namespace Ironrail.Game.Menus;

/// <summary>Returns to the start-up scene.</summary>
public sealed class MiniGameIndex : Behaviour
{
    public void LoadScene() => SceneManager.LoadScene(0);
}
