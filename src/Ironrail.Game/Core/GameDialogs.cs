namespace Ironrail.Game.Core;

/// <summary>
/// The gameplay scene's dialog panels (success, failure, pause, commercial break) and control layers.
/// Winning stores the newly opened levels and missions; the first of success and failure is final.
/// </summary>
public sealed class GameDialogs : Behaviour
{
    public static GameDialogs instance { get => S.instance; set => S.instance = value; }

    /// <summary>Set when the player accepted the rate prompt; the next commercial break then skips its ad point once.</summary>
    public static bool rateUsFlag { get => S.rateUsFlag; set => S.rateUsFlag = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public GameDialogs instance = null!;
        public bool rateUsFlag;
    }

    private static Statics S => GameState.Of<Statics>();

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
    private bool flyHiddenByPause;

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
        // Back from the pause panel (resume, or the commercial break's continue): the fly button the pause hid.
        if (flyHiddenByPause)
        {
            flyHiddenByPause = false;
            flybtn.SetActive(true);
        }
        GameManager.instance.obj2.SetActive(true);
        PauseBtn.SetActive(true);
        if (GameControls != null) GameControls.SetActive(true);
    }

    /// <summary>Opens the success dialog and stores the progress; only the first dialog of the scene shows.</summary>
    public void Dia_Success()
    {
        // The time-up card counts as the first dialog too: a win in its grace opens nothing over it.
        if (CardUp)
        {
            analytics.instance.lvl_win();
            PlayerPrefs.SetInt("InventoryStoredToLoad", 0);
            return;
        }
        diaCalled = true;
        GameManager.LogWin();

        // The win's writes are one durable transaction, judged against the stored values, before the win is
        // reported or shown: a win the player saw is a win on disk (or the notice says it is not saved yet).
        int level = GlobalScripts.CurrLevelIndex;
        var result = GameManager.instance?.result;
        int? run = result?.Finish();
        (int Best, bool NewBest)? best = null;
        string opened = "";
        PlayerPrefs.Commit(() =>
        {
            PlayerPrefs.SetInt("InventoryStoredToLoad", 0);
            if (run is int ms) best ??= LevelResult.Record(level, ms);
            opened = UnlockAfterWin(level);
        }, ProgressRules.For);
        analytics.instance.lvl_win();

        ClearUI();
        PlayOnce(lvlComplete);
        successPanel.SetActive(true);
        if (result != null)
        {
            if (run is int time && best is { } b) result.Show(time, b.Best, b.NewBest, opened);
            else if (result.openedLabel != null) result.openedLabel.text = opened;
        }
        PauseBtn.SetActive(false);
        ShowAdd();
        Time.timeScale = 0f;
    }

    /// <summary>
    /// Opens the next level of a mission when the last open one was won, and the next mission after its fifth level.
    /// A mission whose count was never stored has its first level open, whatever route led to the win (the quick
    /// start, NEXT, a level given on the command line). Returns what opened, as the success card announces it
    /// ("LEVEL 2 OPEN", "MISSION 2 OPEN"), or "" when nothing did.
    /// </summary>
    public static string UnlockAfterWin(int level)
    {
        string opened = "";
        switch (level)
        {
            case >= 0 and <= 3:
                if (OpenCount("Tank1") == level + 1) opened = Open("Tank1", level + 2);
                break;
            case 4:
                if (OpenCount("Tank1") >= 4) Open("Tank1", 6);
                if (PlayerPrefs.GetInt("LevelOpen", 0) <= 2) opened = OpenMission(2);
                break;
            case >= 5 and <= 8:
                if (OpenCount("Tank2") == level - 4) opened = Open("Tank2", level - 3);
                break;
            case 9:
                if (OpenCount("Tank2") >= 4) Open("Tank2", 6);
                if (PlayerPrefs.GetInt("LevelOpen", 0) <= 3) opened = OpenMission(3);
                break;
            case >= 10 and <= 13:
                if (OpenCount("Tank3") == level - 9) opened = Open("Tank3", level - 8);
                break;
            case 14:
                if (OpenCount("Tank3") >= 4) Open("Tank3", 6);
                if (PlayerPrefs.GetInt("LevelOpen", 0) <= 4) PlayerPrefs.SetInt("LevelOpen", 4);
                break;
        }
        return opened;
    }

    /// <summary>A mission's open-level count; a missing (or never raised) count means its first level only.</summary>
    private static int OpenCount(string key) => Math.Max(1, PlayerPrefs.GetInt(key, 0));

    private static string Open(string key, int count)
    {
        PlayerPrefs.SetInt(key, count);
        return count <= 5 ? "LEVEL " + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " OPEN" : "";
    }

    private static string OpenMission(int mission)
    {
        bool was = PlayerPrefs.GetInt("LevelOpen", 0) >= mission;
        PlayerPrefs.SetInt("LevelOpen", mission);
        return was ? "" : "MISSION " + mission.ToString(System.Globalization.CultureInfo.InvariantCulture) + " OPEN";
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

    /// <summary>True once a success, failure or time-up card is up: the first of them is final.</summary>
    public bool CardUp => diaCalled || (failedPanel != null && failedPanel.activeSelf);

    /// <summary>
    /// The time-up variant of the failure dialog. Once a card is up (a win in the time-up grace) it opens nothing
    /// and reports nothing: the first dialog stays final.
    /// </summary>
    public void Dia_TimesUp()
    {
        if (CardUp) return;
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
        if (flybtn.activeInHierarchy)
        {
            flybtn.SetActive(false);
            flyHiddenByPause = true;
        }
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
        // The one ad point a player sees in a level: it counts towards the rate prompt as an ad point does.
        if (GameManager.instance != null) GameManager.instance.ShowAltAdds();
        else ShowAdd();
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
