using System.Collections;

namespace Ironrail.Game.Core;

/// <summary>
/// The level controller: starts play from the Play button, turns the end of the level into the success or
/// failure dialog after a delay (with the rate prompt on the way), and carries out the HUD and dialog buttons.
/// </summary>
/// <remarks>Delays are calls by method name in game time: they hold while the time scale is 0.</remarks>
public sealed class GameManager : Behaviour
{
    public static GameManager instance { get => S.instance; set => S.instance = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public GameManager instance = null!;
    }

    private static Statics S => GameState.Of<Statics>();

    public GameObject PlayButton = null!;
    public GameObject CAdd = null!;
    public int addcall;
    public GameObject obj1 = null!;
    public GameObject obj2 = null!;
    public GameObject ContinueBtn = null!;

    /// <summary>The rate prompt that <see cref="OnSuccessRate"/> opens (Rate, Later, and a close button).</summary>
    public GameObject? RatePanel;

    /// <summary>The run's time and best time (the success dialog's line).</summary>
    public LevelResult? result;

    /// <summary>The level's countdown, started by the Play button.</summary>
    public TimeController? clock;

    /// <summary>The level opens with an intro shot, whose end shows the play button (the level's rule).</summary>
    public bool playAfterIntro;

    public override void Awake()
    {
        addcall = 0;
        instance = this;
        Time.timeScale = 1f;
    }

    public override void Start() => StartCoroutine(ShowPlayButton());

    private IEnumerator ShowPlayButton()
    {
        Time.timeScale = 1f;
        yield return new WaitForSeconds(1f);
        // A level with an intro shot shows it at the end of the shot instead.
        if (!playAfterIntro) PlayButton.SetActive(true);
    }

    /// <summary>
    /// Escape (or the pad's Start) pauses and resumes on the desktop, like the pause and resume buttons; play also
    /// pauses when the window loses its focus or is minimised, and stays paused until the player resumes.
    /// </summary>
    public override void Update()
    {
        var dialogs = GameDialogs.instance;
        if (GameEngine.Current.Input.FocusLost)
        {
            if (dialogs != null && dialogs.PauseBtn.activeInHierarchy) OnTapPause();
            return;
        }
        if (!Input.GetKeyDown(Key.Escape) && !GameEngine.Current.Input.GetPadButtonDown(PadButton.Start)) return;
        if (dialogs == null) return;
        if (RatePanel != null && RatePanel.activeInHierarchy) OnRateClosed();
        else if (dialogs.pausedPanel.activeInHierarchy)
        {
            OnTapResume();
            dialogs.Btn_Resume();
        }
        else if (dialogs.PauseBtn.activeInHierarchy) OnTapPause();
    }

    public override void OnApplicationQuit() => PlayerPrefs.SetInt("InventoryStoredToLoad", 1);

    public void StartGame()
    {
        result?.Begin();
        clock?.StartClock();
        GameDialogs.instance.StartTheGamePlay();
    }

    /// <summary>The level's objectives are done: the success dialog (or first the rate prompt) follows shortly.</summary>
    public void OnSuccessAfter()
    {
        result?.Stop();
        GameDialogs.instance.mobileControls.SetActive(false);
        GameDialogs.instance.PauseBtn.SetActive(false);
        var (call, delay) = SuccessCall(addcall, PlayerPrefs.GetInt("RateSeen", 0), PlayerPrefs.GetInt("Rated", 0));
        if (call == nameof(OnSuccessRate) && addcall == 2) Debug.Log("rateShow");
        Invoke(call, delay);
    }

    /// <summary>The same for a scene control, 5 s later; without the next button when <paramref name="NoNext"/>.</summary>
    public void OnSuccessAfter(bool NoNext)
    {
        result?.Stop();
        if (NoNext) ContinueBtn.SetActive(false);
        GameDialogs.instance.mobileControls.SetActive(false);
        GameDialogs.instance.PauseBtn.SetActive(false);
        var (call, _) = SuccessCall(addcall, PlayerPrefs.GetInt("RateSeen", 0), PlayerPrefs.GetInt("Rated", 0));
        if (call == nameof(OnSuccessRate) && addcall == 2) Debug.Log("rateShow");
        Invoke(call, 5f);
    }

    /// <summary>
    /// The rate-prompt rule: after the second ad point the prompt shows until it was postponed twice, after the
    /// fifth until it was postponed once more; never once the player rated.
    /// </summary>
    public static (string Call, float Delay) SuccessCall(int addcall, int rateSeen, int rated)
    {
        if (addcall == 2 && rateSeen < 2) return (rated == 1 ? nameof(OnSuccess) : nameof(OnSuccessRate), 1f);
        if (addcall == 5 && rateSeen <= 1) return (rated == 1 ? nameof(OnSuccess) : nameof(OnSuccessRate), 0.5f);
        return (nameof(OnSuccess), 1f);
    }

    public void OnSuccess() => GameDialogs.instance.Dia_Success();

    /// <summary>
    /// Opens the rate prompt; without one in the scene the success dialog opens at once. The level is won, so game
    /// time holds while the prompt waits: neither the countdown nor an enemy can turn the win into a failure.
    /// </summary>
    public void OnSuccessRate()
    {
        // A card already up (a failure first) is final: no prompt over it, and nothing a prompt would store.
        if (RatePanel == null || GameDialogs.instance.CardUp)
        {
            OnSuccess();
            return;
        }
        RatePanel.SetActive(true);
        Time.timeScale = 0f;
    }

    /// <summary>Rate: to the store page, then the success dialog.</summary>
    public void OnRated()
    {
        HideRatePanel();
        GameDialogs.rateUsFlag = true;
        PlayerPrefs.SetInt("Rated", 1);
        AGameUtils.rateUsLink();
        GameDialogs.instance.Dia_Success();
    }

    /// <summary>Later: the success dialog, and the prompt counts as postponed once more.</summary>
    public void OnLater()
    {
        HideRatePanel();
        OnSuccess();
        PlayerPrefs.SetInt("RateSeen", PlayerPrefs.GetInt("RateSeen", 0) + 1);
    }

    /// <summary>The rate prompt closed without an answer: the success dialog opens, nothing is stored.</summary>
    public void OnRateClosed()
    {
        HideRatePanel();
        OnSuccess();
    }

    private void HideRatePanel()
    {
        if (RatePanel != null) RatePanel.SetActive(false);
    }

    public const string TrainDestroyed = "The train was destroyed";
    public const string RobotDestroyed = "The robot was destroyed";
    public const string CarDestroyed = "The car was destroyed";
    public const string TimeUp = "Time's up";

    /// <summary>Why the level is being lost (the first cause told), shown on the failure card; null while nothing is lost.</summary>
    public string? LossCause { get; private set; }

    /// <summary>The end of the story in the log: the level won, with the time left on the clock.</summary>
    public static void LogWin()
    {
        var clock = FindObjectOfType<TimeController>();
        Debug.Log(clock != null
            ? "Level won with " + MathF.Max(0f, clock.timeToCompleteLevel).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s left on the clock"
            : "Level won");
    }

    /// <summary>Records why the level is lost; a later cause (the clock running out after the train blew up) does not replace it.</summary>
    public void NoteLoss(string cause)
    {
        if (LossCause != null) return;
        LossCause = cause;
        Debug.Log("Level lost: " + cause);
    }

    /// <summary>Fails the level <paramref name="seconds"/> of game time from now.</summary>
    public void OnFailAfter(float seconds) => Invoke(nameof(OnFail), seconds);

    public void OnFail()
    {
        GameDialogs.instance.mobileControls.SetActive(false);
        GameDialogs.instance.Dia_Failed();
    }

    public void OnTapPause()
    {
        analytics.instance.Pauselvlbtn();
        Time.timeScale = 0f;
        GameDialogs.instance.Dia_Paused();
    }

    public void OnTapResume()
    {
        Time.timeScale = 1f;
        GameDialogs.instance.Dia_Resume();
    }

    public void OnTapRestart()
    {
        Time.timeScale = 1f;
        GameDialogs.instance.Btn_Restart();
        SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().name);
    }

    public void OnTapMain()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(2);
        GameDialogs.instance.Btn_Main();
    }

    public void OnTapNext()
    {
        GameDialogs.instance.Btn_Next();
        Time.timeScale = 1f;
    }

    public void ChangePlayerBtn() => SceneManager.LoadScene("PlayerSelection");

    public void ShowAltAdds()
    {
        GameDialogs.instance.ShowAdd();
        addcall += 1;
    }

    public void ShowAltAddsAfter()
    {
        GameDialogs.instance.mobileControls.SetActive(false);
        GameDialogs.instance.PauseBtn.SetActive(false);
        var (call, _) = SuccessCall(addcall, PlayerPrefs.GetInt("RateSeen", 0), PlayerPrefs.GetInt("Rated", 0));
        Invoke(call == nameof(OnSuccessRate) ? nameof(OnSuccessRate) : nameof(ShowAltAdds), 5f);
    }

    public void closeCAdds()
    {
        var mobile = GameDialogs.instance.mobileControls;
        if (obj1.activeInHierarchy && mobile != null) mobile.SetActive(true);
        CAdd.SetActive(false);
        GameDialogs.instance.PauseBtn.SetActive(true);
        Time.timeScale = 1f;
    }
}
