namespace Ironrail.Game.Robot;

/// <summary>One train form the robot can turn into: its control panel and the train object itself.</summary>
public sealed class Transformed
{
    /// <summary>The train's on-screen control panel.</summary>
    public GameObject? Controls;
    public Behaviour? Cam;
    /// <summary>The train: its health, its engine sound and (usually) its path mover.</summary>
    public GameObject? TransformedObj;
    public Transform? Pivot;
}
