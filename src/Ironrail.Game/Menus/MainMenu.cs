/*
 * Answers the main menu's buttons, playing the click sound on each press and reporting all but
 * Continue to analytics. Play and Continue load the next scene in build order. Exit only swaps the
 * menu buttons for the confirmation dialog, from which ButtonYes quits and ButtonNo swaps back.
 */
using Ironrail.Engine.Platform;

namespace Ironrail.Game.Menus;

/// <summary>The main menu's buttons: play, continue, more games, rate, and exit with its confirmation.</summary>
public sealed class MainMenu : Behaviour
{
    public GameObject? dialogexit;
    public GameObject? loading;
    public GameObject? play;
    public GameObject? feedback;
    public GameObject? exitbt;
    public AudioClip? buttonSound;
    public static bool adsalternative { get => S.adsalternative; set => S.adsalternative = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        /// <summary>
        /// The initializer makes the flag true whenever a new Statics is created, until something
        /// sets it.
        /// </summary>
        public bool adsalternative = true;
    }

    private static Statics S => GameState.Of<Statics>();

    private void Click() => GetComponent<AudioSource>()?.PlayOneShot(buttonSound);

    public void Play()
    {
        analytics.instance.Playbtn_Mainmenu();
        loading?.SetActive(true);
        Click();
        // The target depends on the build order: a scene inserted after this one would be opened
        // instead.
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex + 1);
    }

    public void Continue()
    {
        Click();
        // Opens the same scene as Play and reads no saved progress here.
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex + 1);
    }

    public void MoreGames()
    {
        analytics.instance.More_Mainmeu();
        Click();
        MenuServices.MoreApps();
    }

    public void FeedBack()
    {
        analytics.instance.Rateus_Mainmenu();
        Click();
        MenuServices.RateUs();
    }

    public void Exit()
    {
        analytics.instance.Exitbtn_Mainmenu();
        Click();
        dialogexit?.SetActive(true);
        // The three buttons hidden here must match those ButtonNo shows again, or one would stay
        // missing after the dialog closes.
        play?.SetActive(false);
        feedback?.SetActive(false);
        exitbt?.SetActive(false);
    }

    public void ButtonYes()
    {
        analytics.instance.Yes_ExitPanel();
        Click();
        Application.Quit();
    }

    public void ButtonNo()
    {
        analytics.instance.No_Exitpanel();
        Click();
        dialogexit?.SetActive(false);
        play?.SetActive(true);
        feedback?.SetActive(true);
        exitbt?.SetActive(true);
    }
}
