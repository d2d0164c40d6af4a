namespace Ironrail.Game.Menus;

/// <summary>The briefing sentence of each level, as the level itself shows it (some end in a blank).</summary>
public static class LevelBriefings
{
    /// <summary>The levels' own table, so the preview, the lists and the level never disagree.</summary>
    public static IReadOnlyList<string> Texts => Scenes.Levels.LevelTable.Briefings;

    /// <summary>The briefing of a level index, or the empty text outside 0..14.</summary>
    public static string Of(int level) => level >= 0 && level < Texts.Count ? Texts[level] : "";

    /// <summary>Each level's briefing in a few words, short enough to stand whole on its level tile.</summary>
    public static readonly string[] Short =
    [
        "Track blocks and rogue robots",
        "Stop in the highlighted area",
        "Rescue the train under attack",
        "Flying robots at the blockage",
        "Robots on the rooftops",
        "Shoot the barrels on the track",
        "The station is under attack",
        "Save your fellow train robot",
        "Shoot the blockages, no robot",
        "Blockades and roaming robots",
        "Stop the station's destruction",
        "Train attacked at the crossing",
        "Another train under attack",
        "Broken tracks and robots",
        "The final ride",
    ];

    /// <summary>The short form of a level's briefing, or the empty text outside 0..14.</summary>
    public static string ShortOf(int level) => level >= 0 && level < Short.Length ? Short[level] : "";
}
