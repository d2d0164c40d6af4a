namespace Ironrail.Game.Core;

/// <summary>Game-wide values that travel between scenes.</summary>
public static class GlobalScripts
{
    /// <summary>The level being played or about to be played, 0..14 (levels 0–4 mission one, 5–9 two, 10–14 three).</summary>
    public static int CurrLevelIndex = 0;
}
