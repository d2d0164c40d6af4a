namespace Ironrail.Engine.Packages.Cameras;

/// <summary>A camera that trails a target at a distance and height, easing its turn and its height.</summary>
public class SmoothFollow : Behaviour
{
    /// <summary>What the camera follows.</summary>
    public Transform? target;

    /// <summary>Distance behind the target on the ground plane.</summary>
    public float distance = 10f;

    /// <summary>Height above the target.</summary>
    public float height = 5f;

    public float rotationDamping = 3f;

    public float heightDamping = 2f;
}
