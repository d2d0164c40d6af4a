namespace Ironrail.Game.Util;

/// <summary>Turns <see cref="speed"/> degrees per frame about one of its own axes.</summary>
public sealed class FanRotate : Behaviour
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public float speed;
    public Axis RotateAxis;

    public override void Update()
    {
        var v = RotateAxis switch
        {
            Axis.X => new Vector3(speed, 0f, 0f),
            Axis.Y => new Vector3(0f, speed, 0f),
            _ => new Vector3(0f, 0f, speed),
        };
        transform.Rotate(v, Space.Self);
    }
}
