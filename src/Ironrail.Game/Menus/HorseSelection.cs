/*
 * Lets the player step through the trains, storing the shown index in PlayerPrefs at once while
 * its GOList model follows after a real-time wait. Start resets the choice and shows entry 0; Hide
 * and Show switch the same index in GOList and GoList2. ButtonNexLevel blanks both lists, and
 * OnLoad then opens the next scene in build order.
 */
using System.Collections;

namespace Ironrail.Game.Menus;

/// <summary>The train stepper of "PlayerSelection": one model on show, confirm leads to the gameplay scene.</summary>
public sealed class HorseSelection : SelectionCarousel
{
    public GameObject?[] GoList2 = [];
    public GameObject? loading;

    /// <summary>Seconds before the model of a new index appears (real time).</summary>
    public const float ModelDelay = 3f;

    /// <summary>Seconds behind the loading panel before the gameplay scene loads (game time).</summary>
    public const float LoadDelay = 10f;

    public override void Start()
    {
        PlayerPrefs.SetInt("SelectedHorse", 0);
        PlayerPrefs.SetInt("SelectRobot", 0);
        // LoadDelay counts game time, so a time scale still at 0 would keep OnLoad from running.
        Time.timeScale = 1f;
        foreach (var g in GOList) g?.SetActive(false);
        foreach (var g in GoList2) g?.SetActive(false);
        // Holds the value within 1..3: a missing key reads 0 and becomes 1, a stored 7 becomes 3.
        if (PlayerPrefs.GetInt("Playerselect1") <= 0) PlayerPrefs.SetInt("Playerselect1", 1);
        if (PlayerPrefs.GetInt("Playerselect1") >= 3) PlayerPrefs.SetInt("Playerselect1", 3);
        ShowID(0);
    }

    protected override void Hide(int id)
    {
        At(GOList, id)?.SetActive(false);
        At(GoList2, id)?.SetActive(false);
    }

    protected override void Show(int id)
    {
        StartCoroutine(Train_delay());
        At(GoList2, id)?.SetActive(true);
        PlayerPrefs.SetInt("SelectedHorse", id);
        PlayerPrefs.SetInt("SelectRobot", id);
    }

    private IEnumerator Train_delay()
    {
        yield return new WaitForSecondsRealtime(ModelDelay);
        // The index is read after the wait, so a routine started for 0 shows model 1 if the player
        // has stepped on meanwhile.
        At(GOList, _currentID)?.SetActive(true);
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
        Invoke(nameof(OnLoad), LoadDelay);
    }

    public void OnLoad() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex + 1);

    public void ButtonBack()
    {
        Click();
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex - 1);
    }
}
