namespace Ironrail.Game.Core;

/// <summary>Game-wide flags.</summary>
public static class GlobalValue
{
    /// <summary>True while the train is the form in play, false while the robot is.</summary>
    public static bool isTrain = true;

    /// <summary>Copy of the number of open missions, kept by the level list.</summary>
    public static int levelopen = 0;
}
