using Ironrail.Game.Scenes.Models;

namespace Ironrail.Game.Train;

/// <summary>Turns the wheels of the train and of its car with the train's speed, and holds them while the game is paused.</summary>
internal sealed class TrainWheels : Behaviour
{
    public hoMoveTrain mover = null!;
    public WheelSpin[] spins = [];

    public override void Update()
    {
        float v = mover != null && Time.timeScale > 0f ? mover.speed : 0f;
        foreach (var s in spins) if (s != null) s.speed = v;
    }
}
