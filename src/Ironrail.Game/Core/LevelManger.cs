using Ironrail.Game.Train;

namespace Ironrail.Game.Core;

/// <summary>Sets the level up before the first frame: its enemy group, its path, its briefing, its transform button.</summary>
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

    /// <summary>Which levels offer the transform button from the start, by level (the levels' own rule).</summary>
    public bool[] transformFromStart = [];

    /// <summary>The briefing of every level, exactly as the player reads it: each level's file holds its own.</summary>
    public static IReadOnlyList<string> Briefings => Scenes.Levels.LevelTable.Briefings;

    public override void Start()
    {
        int level = GlobalScripts.CurrLevelIndex;
        if (level >= 0 && level < enemylist.Length && enemylist[level] != null) enemylist[level].SetActive(true);
        var mover = PlayerTrain.GetComponent<hoMoveTrain>();
        if (mover != null && level >= 0 && level < LevelPath.Length) mover.SetPath(LevelPath[level]);
        if (level >= 0 && level < transformFromStart.Length && transformFromStart[level]) transformButton.SetActive(true);
        showStatment(level);
    }

    /// <summary>Shows the briefing of a level; outside 0..14 the line stays as it is.</summary>
    public void showStatment(int currentLevel)
    {
        if (currentLevel >= 0 && currentLevel < Briefings.Count) textStatment.text = Briefings[currentLevel];
    }
}
