namespace Ironrail.Game.Core;

/// <summary>Game-wide values that travel between scenes.</summary>
public static class GlobalScripts
{
    /// <summary>The level being played or about to be played, 0..14 (levels 0–4 mission one, 5–9 two, 10–14 three).</summary>
    public static int CurrLevelIndex { get => S.CurrLevelIndex; set => S.CurrLevelIndex = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public int CurrLevelIndex = 0;
    }

    private static Statics S => GameState.Of<Statics>();
}
