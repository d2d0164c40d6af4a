using System.Collections;

namespace Ironrail.Game.Menus;

/// <summary>The train stepper of "PlayerSelection": one model on show, confirm leads to the gameplay scene.</summary>
public sealed class HorseSelection : Behaviour
{
    public AudioClip? buttonSound;
    public GameObject?[] GOList = [];
    public GameObject?[] GoList2 = [];
    public int _currentID = 0;
    public GameObject? loading;

    /// <summary>Seconds before the model of a new index appears (real time).</summary>
    public const float ModelDelay = 3f;

    /// <summary>Seconds behind the loading panel before the gameplay scene loads (game time).</summary>
    public const float LoadDelay = 10f;

    private void Click() => GetComponent<AudioSource>()?.PlayOneShot(buttonSound);

    public override void Start()
    {
        PlayerPrefs.SetInt("SelectedHorse", 0);
        PlayerPrefs.SetInt("SelectRobot", 0);
        Time.timeScale = 1f;
        foreach (var g in GOList) g?.SetActive(false);
        foreach (var g in GoList2) g?.SetActive(false);
        if (PlayerPrefs.GetInt("Playerselect1") <= 0) PlayerPrefs.SetInt("Playerselect1", 1);
        if (PlayerPrefs.GetInt("Playerselect1") >= 3) PlayerPrefs.SetInt("Playerselect1", 3);
        ShowID(0);
    }

    public void ShowID(int ID)
    {
        if (GOList.Length == 0) return;
        if (ID == GOList.Length) ID = 0;
        else if (ID < 0) ID = GOList.Length - 1;
        At(GOList, _currentID)?.SetActive(false);
        At(GoList2, _currentID)?.SetActive(false);
        _currentID = ID;
        StartCoroutine(Train_delay());
        At(GoList2, _currentID)?.SetActive(true);
        PlayerPrefs.SetInt("SelectedHorse", _currentID);
        PlayerPrefs.SetInt("SelectRobot", _currentID);
    }

    private static GameObject? At(GameObject?[] list, int i) => i >= 0 && i < list.Length ? list[i] : null;

    private IEnumerator Train_delay()
    {
        yield return new WaitForSecondsRealtime(ModelDelay);
        At(GOList, _currentID)?.SetActive(true);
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

    public void ButtonNexLevel()
    {
        loading?.SetActive(true);
        for (int i = 0; i < GOList.Length; i++)
        {
            GOList[i]?.SetActive(false);
            At(GoList2, i)?.SetActive(false);
        }
        Click();
        Invoke("OnLoad", LoadDelay);
    }

    public void OnLoad() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex + 1);

    public void ButtonBack()
    {
        Click();
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex - 1);
    }
}
