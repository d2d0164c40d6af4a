namespace Ironrail.Game.Core;

/// <summary>
/// Which stored values a win may only move forward: the open missions and levels only rise and a best time only
/// falls, each judged against the value on disk when the win commits (another game or the prefs command may have
/// written since this run read it).
/// </summary>
public static class ProgressRules
{
    public static WriteRule For(string key) => key switch
    {
        "LevelOpen" or "Tank1" or "Tank2" or "Tank3" => WriteRule.NeverLower,
        _ when key.StartsWith(LevelResult.BestKeyPrefix, StringComparison.Ordinal) => WriteRule.NeverRaise,
        _ => WriteRule.Replace,
    };

    /// <summary>Keys the game only ever stores whole numbers under (progress, best times, markers).</summary>
    public static bool IsIntegerKey(string key) => key switch
    {
        "LevelOpen" or "Tank1" or "Tank2" or "Tank3" or "InventoryStoredToLoad" or "onfail" => true,
        _ => key.StartsWith(LevelResult.BestKeyPrefix, StringComparison.Ordinal),
    };
}
