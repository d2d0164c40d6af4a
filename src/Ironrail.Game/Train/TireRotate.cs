namespace Ironrail.Game.Train;

/// <summary>Spins its object about its own X axis at a fixed rate, whatever the train's speed.</summary>
public sealed class TireRotate : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 5f;

    public override void Update() => transform.Rotate(speed * Time.deltaTime, 0f, 0f, Space.Self);
}
