namespace Ironrail.Game.Train;

/// <summary>The end of a level's line: the player object that reaches it wins the level and leaves the scene.</summary>
public sealed class ExitGame : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!TrainCheck.IsPlayer(other)) return;
        if (GameDialogs.instance != null) GameDialogs.instance.Dia_Success();
        Destroy(other.gameObject);
    }
}
