namespace Ironrail.Game.Core;

/// <summary>Puts every game-wide static back to its start-of-app value (tests start from a fresh app).</summary>
/// <remarks>A static field added anywhere in the game must be reset here; a reflection test checks every one.</remarks>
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
        Promo.OrbisAds.Reset();
        Promo.AdIDs.Reset();
        Promo.UtilsSdk.Reset();
        Promo.Orbislocal.Reset();
        Promo.VeloraAds.Reset();
        Promo.PlayerPrefManager.Reset();
        Promo.BackToMainMenuAd.Reset();
        AGameUtils.Reset();
        Menus.MainMenu.adsalternative = true;
        Menus.MissionSelection.levelLoaded = null;
        Menus.AdsConsentFirstController.firstcount = 0;
        Menus.Privacy_PolicyUIText.result = "";
        Menus.Privacy_PolicyUIText.check = false;
        Menus.LevelSelection.sentToPreview = false;
        Menus.MenuServices.Reset();
        Menus.MenuFocus.ResetStatics();
        Scenes.City.RailLine.Reset();
        lock (Resetters) foreach (var r in Resetters) r();
    }
}
