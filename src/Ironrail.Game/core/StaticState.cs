/*
 * Brings the game back to its start-of-app state by overwriting known statics directly or through
 * their class's own Reset, then running the callbacks that Register has collected. Register only
 * stores a callback; nothing runs until ResetAll. A static left out of both keeps its value from
 * one test to the next.
 */
namespace Ironrail.Game.core;

/// <summary>Puts every game-wide static back to its start-of-app value (tests start from a fresh app).</summary>
public static class StaticState
{
    private static readonly List<Action> Resetters = new();

    /// <summary>Subsystems add the reset of their own statics here.</summary>
    public static void Register(Action reset)
    {
        lock (Resetters) Resetters.Add(reset);
    }

    public static void ResetAll()
    {
        GlobalScripts.CurrLevelIndex = 0;
        GlobalValue.isTrain = true;
        GlobalValue.levelopen = 0;
        analytics.instance = null!;
        GameManager.instance = null!;
        GameDialogs.instance = null!;
        GameDialogs.rateUsFlag = false;
        ObjectiveHandler.instance = null!;
        TimeController.isTimeOver = false;
        TimeController.isGamePaused = false;
        TimeController.isAttackMode = false;
        promo.OrbisAds.Reset();
        promo.AdIDs.Reset();
        promo.UtilsSdk.Reset();
        promo.Orbislocal.Reset();
        promo.VeloraAds.Reset();
        promo.PlayerPrefManager.Reset();
        promo.BackToMainMenuAd.Reset();
        AGameUtils.MORE_APPS_DN = "";
        menus.MainMenu.adsalternative = true;
        menus.MissionSelection.levelLoaded = null;
        menus.AdsConsentFirstController.firstcount = 0;
        menus.Privacy_PolicyUIText.result = "";
        menus.Privacy_PolicyUIText.check = false;
        menus.LevelSelection.sentToPreview = false;
        menus.MenuServices.Reset();
        // Callbacks run in registration order and stay listed for the next ResetAll. A callback
        // must not call Register: the same thread passes the lock, and adding to the list while it
        // is walked makes the loop throw.
        lock (Resetters) foreach (var r in Resetters) r();
    }
}
