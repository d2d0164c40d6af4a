namespace Ironrail.Game.menus;

/// <summary>The briefing sentence of each level, as the level itself shows it (some end in a blank).</summary>
public static class LevelBriefings
{
    public static readonly string[] Texts =
    [
        "It is your first time so be aware of track blocks and rogue robots.",
        "Be aware of highlighted area and reduce speed to zero.",
        "A train is under attack and you have to rescue the train",
        "Be aware of the flying robots.Kill them and clear the blockage on the track. ",
        "We have found heat signature of robots on the rooftops of buildings near the blockage.",
        "Shoot the barrels on the first & second block.",
        "It is rescue time. City train station is under attack.",
        "It is time to save your fellow train robot. Be fast to help your fellow. ",
        "Clear all the blockages without transforming and shoot the blockages. ",
        "Blockades are everywhere.kill evil robots roaming near the station. ",
        "We need your help to stop a station being destroyed.",
        "Fellow train is under attack on the nearest crossing by evil robots.",
        "There is another train under attack by robots.",
        "Drive carefully and shoot the robots in case you see any broken tracks.",
        "This is your final ride before retirement. Clear all the blocks, broken tracks and shoot the robots. ",
    ];

    /// <summary>The briefing of a level index, or the empty text outside 0..14.</summary>
    public static string Of(int level) => level >= 0 && level < Texts.Length ? Texts[level] : "";
}
