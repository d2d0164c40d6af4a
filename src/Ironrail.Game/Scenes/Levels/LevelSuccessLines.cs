namespace Ironrail.Game.Scenes.Levels;

/// <summary>What the success card says about the level just won: one line each, about that ride.</summary>
internal static class LevelSuccessLines
{
    private static readonly string[] Lines =
    [
        "The rogue robots are down and the line to Harbour is open.",
        "The riders are off the line: Harbour has its train.",
        "The attacked train is saved and its fire is out.",
        "The flyers are grounded; the flyover is clear again.",
        "The rooftops are quiet and Central is reached.",
        "Both barrel stacks are blown and the line runs free.",
        "Market station is saved from its attackers.",
        "Your fellow train robot is back on its wheels.",
        "All three blockages are shot off the track.",
        "Both blockades are broken; Harbour is in sight.",
        "Bridge station stands: the transforming cars are scrap.",
        "The crossing is clear and the train there is safe.",
        "Just in time: the second train is saved.",
        "Both gaps are crossed and the guards are down.",
        "The whole line is yours, all the way to Depot.",
    ];

    /// <summary>The line for <paramref name="level"/>, or the general one outside the fifteen.</summary>
    public static string For(int level) =>
        level >= 0 && level < Lines.Length ? Lines[level] : "The line is clear. On to the next run!";
}
