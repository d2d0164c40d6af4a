namespace Ironrail.Game.Menus;

/// <summary>Stores the game identifier that names every shipped file.</summary>
public sealed class GameId : Behaviour
{
    public string gameid = "";

    public override void Awake()
    {
        Debug.Log(gameid);
        PlayerPrefs.SetString("GameId", gameid);
    }
}
