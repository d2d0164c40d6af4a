namespace Ironrail.Game.Menus;

/// <summary>The briefing sentence of each level, as the level itself shows it (some end in a blank).</summary>
public static class LevelBriefings
{
    /// <summary>The levels' own table, so the preview, the lists and the level never disagree.</summary>
    public static IReadOnlyList<string> Texts => Scenes.Levels.LevelTable.Briefings;

    /// <summary>The briefing of a level index, or the empty text outside 0..14.</summary>
    public static string Of(int level) => level >= 0 && level < Texts.Count ? Texts[level] : "";
}
