/*
 * Each visit starts again at robot 0; after that the inherited stepper calls Hide for the old
 * index and Show for the new one, which also saves it.
 */
namespace Ironrail.Game.Menus;

/// <summary>The robot stepper: one robot on show, its index stored as "SelectRobot".</summary>
public sealed class RobotSelection : SelectionCarousel
{
    public override void Start()
    {
        PlayerPrefs.SetInt("SelectRobot", 0);
        Time.timeScale = 1f;
        // ShowID hides only the current entry, so the rest must be off beforehand.
        foreach (var g in GOList) g?.SetActive(false);
        if (PlayerPrefs.GetInt("RobotSelect1") <= 0) PlayerPrefs.SetInt("RobotSelect1", 1);
        if (PlayerPrefs.GetInt("RobotSelect1") >= 7) PlayerPrefs.SetInt("RobotSelect1", 7);
        ShowID(0);
    }

    protected override void Hide(int id) => At(GOList, id)?.SetActive(false);

    protected override void Show(int id)
    {
        GOList[id]?.SetActive(true);
        PlayerPrefs.SetInt("SelectRobot", id);
    }
}
