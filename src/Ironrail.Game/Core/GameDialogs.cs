namespace Ironrail.Game.Core;

/// <summary>
/// The gameplay scene's dialog panels (success, failure, pause, commercial break) and control layers.
/// Winning stores the newly opened levels and missions; the first of success and failure is final.
/// </summary>
public sealed class GameDialogs : Behaviour
{
    public static GameDialogs instance = null!;

    /// <summary>Set when the player accepted the rate prompt; the next commercial break then skips its ad point once.</summary>
    public static bool rateUsFlag;

    public GameObject successPanel = null!;
    public GameObject failedPanel = null!;

    /// <summary>The failure card's cause line, or null.</summary>
    public Text? failCause;
    public GameObject pausedPanel = null!;
    public GameObject commercialpanel = null!;
    public GameObject? GameControls;
    public GameObject PauseBtn = null!;
    public GameObject mobileControls = null!;
    public AudioClip? lvlComplete;
    public AudioClip? lvlFail;
    public AudioClip? buttonSound;
    public GameObject RccCanvas = null!;
    public GameObject flybtn = null!;
    public GameObject MinimapCanvas = null!;
    public bool diaCalled;

    private AudioSource? source;
    private int lastClickFrame = -1;

    public override void Awake()
    {
        instance = this;
        source = GetComponent<AudioSource>();
    }

    public override void Start()
    {
        diaCalled = false;
        rateUsFlag = false;
        MinimapCanvas.SetActive(false);
    }

    /// <summary>Shows the play controls (the Play button's step).</summary>
    public void StartTheGamePlay()
    {
        RccCanvas.SetActive(true);
        if (GameControls != null) GameControls.SetActive(true);
        Time.timeScale = 1f;
        MinimapCanvas.SetActive(true);
        ShowUI();
    }

    public void ClearUI()
    {
        GameManager.instance.obj2.SetActive(false);
        PauseBtn.SetActive(false);
        if (GameControls != null) GameControls.SetActive(false);
    }

    public void ShowUI()
    {
        GameManager.instance.obj2.SetActive(true);
        PauseBtn.SetActive(true);
        if (GameControls != null) GameControls.SetActive(true);
    }

    /// <summary>Opens the success dialog and stores the progress; only the first dialog of the scene shows.</summary>
    public void Dia_Success()
    {
        analytics.instance.lvl_win();
        PlayerPrefs.SetInt("InventoryStoredToLoad", 0);
        if (diaCalled) return;
        diaCalled = true;
        GameManager.LogWin();

        ClearUI();
        PlayOnce(lvlComplete);
        successPanel.SetActive(true);
        GameManager.instance?.result?.Show(GlobalScripts.CurrLevelIndex);
        UnlockAfterWin(GlobalScripts.CurrLevelIndex);
        PauseBtn.SetActive(false);
        ShowAdd();
        Time.timeScale = 0f;
    }

    /// <summary>Opens the next level of a mission when the last open one was won, and the next mission after its fifth level.</summary>
    public static void UnlockAfterWin(int level)
    {
        switch (level)
        {
            case >= 0 and <= 3:
                if (PlayerPrefs.GetInt("Tank1", 0) == level + 1) PlayerPrefs.SetInt("Tank1", level + 2);
                break;
            case 4:
                if (PlayerPrefs.GetInt("Tank1", 0) >= 4) PlayerPrefs.SetInt("Tank1", 6);
                if (PlayerPrefs.GetInt("LevelOpen", 0) <= 2) PlayerPrefs.SetInt("LevelOpen", 2);
                break;
            case >= 5 and <= 8:
                if (PlayerPrefs.GetInt("Tank2", 0) == level - 4) PlayerPrefs.SetInt("Tank2", level - 3);
                break;
            case 9:
                if (PlayerPrefs.GetInt("Tank2", 0) >= 4) PlayerPrefs.SetInt("Tank2", 6);
                if (PlayerPrefs.GetInt("LevelOpen", 0) <= 3) PlayerPrefs.SetInt("LevelOpen", 3);
                break;
            case >= 10 and <= 13:
                if (PlayerPrefs.GetInt("Tank3", 0) == level - 9) PlayerPrefs.SetInt("Tank3", level - 8);
                break;
            case 14:
                if (PlayerPrefs.GetInt("Tank3", 0) >= 4) PlayerPrefs.SetInt("Tank3", 6);
                if (PlayerPrefs.GetInt("LevelOpen", 0) <= 4) PlayerPrefs.SetInt("LevelOpen", 4);
                break;
        }
    }

    /// <summary>Opens the failure dialog; only the first dialog of the scene shows.</summary>
    public void Dia_Failed()
    {
        analytics.instance.lvl_fail();
        StopLevelMusic();
        if (diaCalled) return;
        diaCalled = true;

        PlayOnce(lvlFail);
        if (GameControls != null) GameControls.SetActive(false);
        ClearUI();
        ShowLossCause();
        failedPanel.SetActive(true);
        ShowAdd();

        int failures = PlayerPrefs.GetInt("onfail", 0);
        PlayerPrefs.SetInt("onfail", failures < 4 ? failures + 1 : 0);

        PauseBtn.SetActive(false);
        Time.timeScale = 0f;
    }

    /// <summary>The time-up variant of the failure dialog.</summary>
    public void Dia_TimesUp()
    {
        analytics.instance.TimesUpLvlFail();
        PlayerPrefs.SetInt("InventoryStoredToLoad", 0);
        StopAllCoroutines();
        Time.timeScale = 0f;
        if (GameControls != null) GameControls.SetActive(false);
        PauseBtn.SetActive(false);
        ClearUI();
        ShowAdd();
        if (GameManager.instance != null) GameManager.instance.NoteLoss(GameManager.TimeUp);
        ShowLossCause();
        failedPanel.SetActive(true);
    }

    /// <summary>The failure card's line that says why the level was lost.</summary>
    private void ShowLossCause()
    {
        if (failCause != null) failCause.text = GameManager.instance != null ? GameManager.instance.LossCause ?? "" : "";
    }

    public void Dia_Paused()
    {
        PlayButtonSound();
        Time.timeScale = 0f;
        if (GameControls != null) GameControls.SetActive(false);
        if (flybtn.activeInHierarchy) flybtn.SetActive(false);
        pausedPanel.SetActive(true);
        ClearUI();
    }

    public void Dia_Resume()
    {
        PlayButtonSound();
        ShowUI();
        PauseBtn.SetActive(true);
        pausedPanel.SetActive(false);
        if (GameControls != null) GameControls.SetActive(true);
    }

    /// <summary>The resume button: reports it and lets the level music play again.</summary>
    public void Btn_Resume()
    {
        analytics.instance.Pause_Resumebtn();
        PlayButtonSound();
        PauseBtn.SetActive(true);
        Time.timeScale = 1f;
        var cam = GameObject.FindWithTag("MainCamera");
        var music = cam != null ? cam.GetComponent<AudioSource>() : null;
        if (music != null) music.Play();
    }

    public void Btn_Restart()
    {
        analytics.instance.Pasue_Restart();
        PlayerPrefs.SetInt("InventoryStoredToLoad", 0);
        PlayButtonSound();
        Time.timeScale = 1f;
    }

    public void Btn_Main()
    {
        analytics.instance.Complete_Mainmenu();
        PlayButtonSound();
    }

    /// <summary>Goes on to the following level through the train selection; after the last level, back to the first.</summary>
    public void Btn_Next()
    {
        analytics.instance.Complete_Nextbtn();
        PlayButtonSound();
        GlobalScripts.CurrLevelIndex = NextLevel(GlobalScripts.CurrLevelIndex);
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex - 1);
    }

    /// <summary>The level after <paramref name="level"/>: the following one, and 0 after the last (14).</summary>
    public static int NextLevel(int level) => level + 1 > LastLevel ? 0 : level + 1;

    /// <summary>Index of the last level of the last mission.</summary>
    public const int LastLevel = 14;

    public void Dia_CommercialBreak()
    {
        ClearUI();
        commercialpanel.SetActive(true);
        if (rateUsFlag)
        {
            rateUsFlag = false;
            return;
        }
        ShowAdd();
    }

    /// <summary>
    /// An ad point of the level: flips the menus' ad alternation. The ads themselves are the placements of the
    /// dialog panels, which show their banner and interstitial as the panel opens.
    /// </summary>
    public void ShowAdd() => Menus.MainMenu.adsalternative = !Menus.MainMenu.adsalternative;

    /// <summary>The click of a dialog or HUD button, at most once per frame (a button bound to two operations clicks once).</summary>
    public void PlayButtonSound()
    {
        int frame = Time.frameCount;
        if (frame == lastClickFrame) return;
        lastClickFrame = frame;
        PlayOnce(buttonSound);
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip != null && source != null) source.PlayOneShot(clip);
    }

    private static void StopLevelMusic()
    {
        var cam = GameObject.FindWithTag("MainCamera");
        var music = cam != null ? cam.GetComponent<AudioSource>() : null;
        if (music != null) music.Stop();
    }
}
