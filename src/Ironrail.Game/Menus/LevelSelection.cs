namespace Ironrail.Game.Menus;

/// <summary>A generic level list: stores the chosen level number as "LevelNo" and opens the level preview.</summary>
public sealed class LevelSelection : Behaviour
{
    public AudioClip? buttonSound;
    public GameObject? loading;
    public GameObject? bg;
    public GameObject? scroll;
    public GameObject? btns;
    public GameObject?[] levelsContent = [];
    public int levelOpen;

    /// <summary>Set when this list sent the player to the preview, so the preview shows the stored "LevelNo".</summary>
    internal static bool sentToPreview { get => S.sentToPreview; set => S.sentToPreview = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public bool sentToPreview;
    }

    private static Statics S => GameState.Of<Statics>();

    private void Click() => GetComponent<AudioSource>()?.PlayOneShot(buttonSound);

    public override void Awake()
    {
        GlobalValue.levelopen = PlayerPrefs.GetInt("LevelOpen", 1);
        levelOpen = GlobalValue.levelopen;
    }

    public override void Update() => ListUnlock.Apply(levelsContent, levelOpen);

    public void ChangeScene(int sceneName)
    {
        Click();
        loading?.SetActive(true);
        bg?.SetActive(false);
        scroll?.SetActive(false);
        btns?.SetActive(false);
        PlayerPrefs.SetInt("LevelNo", sceneName);
        sentToPreview = true;
        SceneManager.LoadScene("PrewScene 1");
    }

    public void OnBtnBack()
    {
        Click();
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex - 1);
    }
}
