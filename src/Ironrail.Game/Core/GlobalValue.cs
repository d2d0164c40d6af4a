namespace Ironrail.Game.Core;

/// <summary>Game-wide flags.</summary>
public static class GlobalValue
{
    /// <summary>True while the train is the form in play, false while the robot is.</summary>
    public static bool isTrain { get => S.isTrain; set => S.isTrain = value; }

    /// <summary>Copy of the number of open missions, kept by the level list.</summary>
    public static int levelopen { get => S.levelopen; set => S.levelopen = value; }

    /// <summary>The values above, kept per game (see <see cref="GameState"/>).</summary>
    private sealed class Statics
    {
        public bool isTrain = true;
        public int levelopen = 0;
    }

    private static Statics S => GameState.Of<Statics>();
}
