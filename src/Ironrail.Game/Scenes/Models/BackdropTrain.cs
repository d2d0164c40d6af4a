namespace Ironrail.Game.Scenes.Models;

/// <summary>Runs a train along a straight line of track behind the menus, coming round again at the far end.</summary>
public sealed class BackdropTrain : Behaviour
{
    /// <summary>World units per second along +X.</summary>
    public float speed = 9f;

    public float fromX = -160f;
    public float toX = 160f;

    public override void Update()
    {
        var p = transform.position;
        float x = p.X + speed * Time.unscaledDeltaTime;
        if (x > toX) x = fromX;
        transform.position = new Vector3(x, p.Y, p.Z);
    }
}
