/*
 * Runs the screen where a mission is picked: Awake works out how many entries are open, Update
 * applies that count to the list, and ChangeScene takes the chosen scene's name and loads it
 * behind the loading panel.
 */
namespace Ironrail.Game.Menus;

/// <summary>The mission list: as many mission buttons open as "LevelOpen" allows.</summary>
public sealed class MissionSelection : Behaviour
{
    public AudioClip? buttonSound;
    public GameObject? loading;
    public GameObject? bg;
    public GameObject? scroll;
    public GameObject? btns;
    public GameObject?[] levelsContent = [];
    public int levelOpen;
    public static string? levelLoaded { get => S.levelLoaded; set => S.levelLoaded = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public string? levelLoaded;
    }

    private static Statics S => GameState.Of<Statics>();

    private void Click() => GetComponent<AudioSource>()?.PlayOneShot(buttonSound);

    /// <summary>
    /// Update reuses this value, so a change in stored progress is not picked up until Awake runs
    /// again.
    /// </summary>
    public override void Awake() => levelOpen = ListUnlock.Clamp("LevelOpen", 3);

    public override void Update() => ListUnlock.Apply(levelsContent, levelOpen);

    public void ChangeScene(string sceneName)
    {
        analytics.instance.MissionSelection(sceneName);
        Click();
        ShowLoading();
        // Kept in the per-game state, so the chosen name outlives this object when its scene goes.
        levelLoaded = sceneName;
        SceneManager.LoadScene(sceneName);
    }

    private void ShowLoading()
    {
        analytics.instance.Loading();
        loading?.SetActive(true);
        bg?.SetActive(false);
        scroll?.SetActive(false);
        btns?.SetActive(false);
    }

    public void OnBtnBack()
    {
        analytics.instance.lvl_Backbtn();
        Click();
        // Back follows build order: from index 2 it loads index 1, so reordering the scenes
        // changes where it leads.
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex - 1);
    }
}
