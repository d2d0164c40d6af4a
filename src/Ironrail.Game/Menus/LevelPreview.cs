/*
 * Fills the preview once, in Start, from a level index held to 0..14. That index is
 * GlobalScripts.CurrLevelIndex, replaced first from "LevelNo" when LevelSelection has raised
 * sentToPreview. The two buttons then lead on to the train choice or back to the level's mission
 * scene.
 */
using System.Globalization;

namespace Ironrail.Game.Menus;

/// <summary>"PrewScene 1": the chosen level's mission and number, briefing and route, then on to the train choice.</summary>
public sealed class LevelPreview : Behaviour
{
    public Text? titleText;
    public Text? briefingText;
    public Text? routeText;
    public Image? routeImage;
    public AudioClip? buttonSound;

    public static readonly string[] MissionScenes = ["MissionOne", "MissionTwo", "MissionThree"];

    private void Click() => GetComponent<AudioSource>()?.PlayOneShot(buttonSound);

    public override void Start()
    {
        if (LevelSelection.sentToPreview)
        {
            // The generic list stores a 1-based level number instead of setting the level index.
            LevelSelection.sentToPreview = false;
            // A stored 7 gives index 6; a missing key reads 0, gives -1 and is clamped to 0.
            GlobalScripts.CurrLevelIndex = Math.Clamp(PlayerPrefs.GetInt("LevelNo") - 1, 0, 14);
        }
        int level = Math.Clamp(GlobalScripts.CurrLevelIndex, 0, 14);
        var inv = CultureInfo.InvariantCulture;
        // Missions hold five levels each, so index 7 reads as Mission 2, Level 3.
        if (titleText != null)
            titleText.text = string.Format(inv, "Mission {0}  -  Level {1}", level / 5 + 1, level % 5 + 1);
        if (briefingText != null) briefingText.text = LevelBriefings.Of(level);
        var route = LevelRoutes.Played(level);
        if (routeText != null) routeText.text = LevelRoutes.Describe(route);
        if (routeImage != null) routeImage.sprite = Sprite.Create(RouteDrawing.Render(route));
    }

    public void ChooseTrain()
    {
        Click();
        SceneManager.LoadScene("PlayerSelection");
    }

    public void OnBtnBack()
    {
        Click();
        // The clamp keeps the division within the three scene names: 14 / 5 is 2, "MissionThree".
        SceneManager.LoadScene(MissionScenes[Math.Clamp(GlobalScripts.CurrLevelIndex, 0, 14) / 5]);
    }
}
