namespace Ironrail.Game.Menus;

/// <summary>The robot stepper: one robot on show, its index stored as "SelectRobot".</summary>
public sealed class RobotSelection : Behaviour
{
    public AudioClip? buttonSound;
    public GameObject?[] GOList = [];
    public int _currentID = 0;

    private void Click() => GetComponent<AudioSource>()?.PlayOneShot(buttonSound);

    public override void Start()
    {
        PlayerPrefs.SetInt("SelectRobot", 0);
        Time.timeScale = 1f;
        foreach (var g in GOList) g?.SetActive(false);
        if (PlayerPrefs.GetInt("RobotSelect1") <= 0) PlayerPrefs.SetInt("RobotSelect1", 1);
        if (PlayerPrefs.GetInt("RobotSelect1") >= 7) PlayerPrefs.SetInt("RobotSelect1", 7);
        ShowID(0);
    }

    public void ShowID(int ID)
    {
        if (GOList.Length == 0) return;
        if (ID == GOList.Length) ID = 0;
        else if (ID < 0) ID = GOList.Length - 1;
        if (_currentID >= 0 && _currentID < GOList.Length) GOList[_currentID]?.SetActive(false);
        _currentID = ID;
        GOList[_currentID]?.SetActive(true);
        PlayerPrefs.SetInt("SelectRobot", _currentID);
    }

    public void ShowNext()
    {
        Click();
        ShowID(_currentID + 1);
    }

    public void ShowPrevious()
    {
        Click();
        ShowID(_currentID - 1);
    }

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Right))
        {
            ShowNext();
            Click();
        }
        if (Input.GetKeyDown(Key.Left))
        {
            Click();
            ShowPrevious();
        }
    }
}
