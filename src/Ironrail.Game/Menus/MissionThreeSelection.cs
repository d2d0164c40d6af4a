/*
 * Answers the inherited level flow for the third mission, with no analytics calls and a ten-second
 * wait before the next scene.
 */
namespace Ironrail.Game.Menus;

/// <summary>Mission three's level list (levels 10–14), leading to the level preview.</summary>
public sealed class MissionThreeSelection : MissionLevelList
{
    protected override string ProgressKey => "Tank3";

    protected override int LevelIndexOf(int button) => button + 9;

    public override float Delay => 10f;

    public override string NextScene => "PrewScene 1";

    protected override bool Reports => false;

    public override void OnBtnBack()
    {
        Click();
        // A fixed build index, whatever this scene's own position.
        SceneManager.LoadScene(1);
    }
}
