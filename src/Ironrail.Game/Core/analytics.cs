/*
 * Turns menu and level actions into analytics events by passing fixed strings, and sometimes the
 * current level index, to the static CustomAnalytics calls. Awake publishes the component through
 * a per-game slot, so callers need it awake before they report anything. The methods keep no state
 * of their own and return nothing.
 */
using Ironrail.Game.Menus;

namespace Ironrail.Game.Core;

/// <summary>One operation per reportable menu or level action; callers reach it through <see cref="instance"/>.</summary>
public sealed class analytics : Behaviour
{
    public static analytics instance { get => S.instance; set => S.instance = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        /// <summary>
        /// Null until Awake runs, and again after StaticState.ResetAll; the null! only quiets the
        /// compiler.
        /// </summary>
        public analytics instance = null!;
    }

    private static Statics S => GameState.Of<Statics>();

    /// <summary>
    /// A component that awakes later replaces the earlier one.
    /// </summary>
    public override void Awake() => instance = this;

    /// <summary>
    /// Read afresh on each use, in culture-independent digits: index 3 gives "3", and the first
    /// level gives "0".
    /// </summary>
    private static string L => GlobalScripts.CurrLevelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Playbtn_Mainmenu() => CustomAnalytics.logLevelStarted("OnPlay", "MainMenu");
    public void More_Mainmeu() => CustomAnalytics.logLevelStarted("MainMenu", "More");
    public void Rateus_Mainmenu() => CustomAnalytics.logLevelStarted("MainMenu", "RateUS");
    public void Exitbtn_Mainmenu() => CustomAnalytics.logLevelStarted("OnExit", "MainMenu");
    public void Yes_ExitPanel() => CustomAnalytics.logLevelStarted("OnExit", "Yes");
    public void No_Exitpanel() => CustomAnalytics.logLevelStarted("OnExit", "No");
    public void PlayerSelectionbtn() => CustomAnalytics.logLevelStarted("PlayerSelectBtn", "PlayerSelection");
    public void MissionSelection(string name) => CustomAnalytics.logLevelStarted("MissionSelection", name);
    public void Loading() => CustomAnalytics.logDesignEvent("Loading");
    public void lvl_Backbtn() => CustomAnalytics.logLevelStarted("levelBackBtn", "levelSelection");
    public void lvl_Playbtn() => CustomAnalytics.logLevelStarted("levelPlayBtn", "levelSelection");
    /// <summary>
    /// Reports the index as it stands at the call, so CurrLevelIndex must already hold the chosen
    /// level.
    /// </summary>
    public void lvl_Selectbtn() => CustomAnalytics.logLevelStarted("LevelSelection", L);
    public void Pauselvlbtn() => CustomAnalytics.logLevelStarted("Pausepanel", L);
    public void Pause_Resumebtn() => CustomAnalytics.logLevelStarted("PausePanel", "resumebtn");
    public void Pasue_Restart() => CustomAnalytics.logLevelStarted("Restart", "GamePlay");
    public void Complete_Mainmenu() => CustomAnalytics.logLevelStarted("Complete", "MainMenubtn");
    /// <summary>
    /// Calling this after the index has moved on would report the next level, not the finished one.
    /// </summary>
    public void Complete_Nextbtn() => CustomAnalytics.logLevelStarted("CompleteNextBtn", L);
    public void lvl_win() => CustomAnalytics.logLevelCompleted("Success", L);
    public void lvl_fail() => CustomAnalytics.logLevelFailed("Fail", L);
    /// <summary>
    /// Goes out as a level failure like lvl_fail, told apart only by its first text.
    /// </summary>
    public void TimesUpLvlFail() => CustomAnalytics.logLevelFailed("TimesUp!!", L);
}
