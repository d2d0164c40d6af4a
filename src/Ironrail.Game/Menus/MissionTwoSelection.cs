namespace Ironrail.Game.Menus;

/// <summary>Mission two's level list (levels 5–9), leading to the train selection.</summary>
public sealed class MissionTwoSelection : MissionLevelList
{
    protected override string ProgressKey => "Tank2";

    // Button 6 sets 5, as the list always has; the scene keeps that button locked.
    protected override int LevelIndexOf(int button) => button == 6 ? 5 : button + 4;

    public override float Delay => 1f;

    public override string NextScene => "PlayerSelection";

    protected override bool Reports => true;

    public override void OnBtnBack()
    {
        analytics.instance.lvl_Backbtn();
        Click();
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex - 2);
    }
}
