/*
 * Reads the chosen level index once in Start and uses it to pick the enemy group, the train's path
 * and the briefing text. GlobalScripts.CurrLevelIndex must therefore be set before Start runs;
 * changing it later has no effect here.
 */
using Ironrail.Game.Train;

namespace Ironrail.Game.Core;

/// <summary>Sets the level up before the first frame: its enemy group, its path, its briefing.</summary>
public sealed class LevelManger : Behaviour
{
    /// <summary>
    /// Indexed by level, like LevelPath; Start only switches a group on, so the groups have to be
    /// inactive in the scene beforehand.
    /// </summary>
    public GameObject[] enemylist = [];
    public WaypointPath[] LevelPath = [];
    public GameObject PlayerTrain = null!;
    public GameObject transformButton = null!;
    public Text textStatment = null!;

    /// <summary>The briefing of every level, exactly as the player reads it.</summary>
    public static readonly string[] Briefings =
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

    public override void Start()
    {
        int level = GlobalScripts.CurrLevelIndex;
        // A list shorter than the level count or an empty slot just means no group is switched on.
        if (level >= 0 && level < enemylist.Length && enemylist[level] != null) enemylist[level].SetActive(true);
        var mover = PlayerTrain.GetComponent<hoMoveTrain>();
        // Without a mover on the train, or with no path entry for this level, the train's path is
        // left untouched.
        if (mover != null && level >= 0 && level < LevelPath.Length) mover.SetPath(LevelPath[level]);
        // Counting from zero, 6 is the seventh level, the city station rescue in the briefings;
        // for other levels the button keeps its scene state.
        if (level == 6) transformButton.SetActive(true);
        showStatment(level);
    }

    /// <summary>Shows the briefing of a level; outside 0..14 the line stays as it is.</summary>
    public void showStatment(int currentLevel)
    {
        if (currentLevel >= 0 && currentLevel < Briefings.Length) textStatment.text = Briefings[currentLevel];
    }
}
