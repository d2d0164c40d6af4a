/*
 * Supplies the progress key, button-to-index rule, delay and next scene that the inherited
 * level-button flow reads, and adds its own way back.
 */
namespace Ironrail.Game.Menus;

/// <summary>Mission one's level list (levels 0–4), leading to the train selection.</summary>
public sealed class MissionOneSelection : MissionLevelList
{
    protected override string ProgressKey => "Tank1";

    protected override int LevelIndexOf(int button) => button - 1;

    public override float Delay => 1f;

    public override string NextScene => "PlayerSelection";

    protected override bool Reports => true;

    public override void OnBtnBack()
    {
        analytics.instance.lvl_Backbtn();
        Click();
        // Back depends on build order: it loads the scene one index before this one.
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex - 1);
    }
}
