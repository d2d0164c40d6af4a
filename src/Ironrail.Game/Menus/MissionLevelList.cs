namespace Ironrail.Game.Menus;

/// <summary>
/// A mission's level list: six level buttons, as many open as the mission's progress key allows;
/// a level button sets the level index, shows the loading panel and moves on after a delay.
/// </summary>
public abstract class MissionLevelList : Behaviour
{
    public GameObject? loading;
    public AudioClip? buttonSound;
    public int levelOpen;
    public GameObject?[] levelsContent = [];

    /// <summary>The progress key of this mission ("Tank1", "Tank2", "Tank3").</summary>
    protected abstract string ProgressKey { get; }

    /// <summary>The level index buttons 1 to 6 set.</summary>
    protected abstract int LevelIndexOf(int button);

    /// <summary>Game seconds between a level button and "onload".</summary>
    public abstract float Delay { get; }

    /// <summary>The scene "onload" loads.</summary>
    public abstract string NextScene { get; }

    /// <summary>Whether this list reports its buttons to analytics.</summary>
    protected abstract bool Reports { get; }

    protected void Click() => GetComponent<AudioSource>()?.PlayOneShot(buttonSound);

    public override void Start() => levelOpen = ListUnlock.Clamp(ProgressKey, 5);

    public override void Update() => ListUnlock.Apply(levelsContent, levelOpen);

    private void Level(int button)
    {
        Click();
        GlobalScripts.CurrLevelIndex = LevelIndexOf(button);
        if (Reports) analytics.instance.Loading();
        loading?.SetActive(true);
        Invoke(nameof(onload), Delay);
        if (Reports) analytics.instance.lvl_Selectbtn();
    }

    public void onload() => SceneManager.LoadScene(NextScene);

    public void OnBtnLevel1() => Level(1);
    public void OnBtnLevel2() => Level(2);
    public void OnBtnLevel3() => Level(3);
    public void OnBtnLevel4() => Level(4);
    public void OnBtnLevel5() => Level(5);
    public void OnBtnLevel6() => Level(6);

    public abstract void OnBtnBack();
}
