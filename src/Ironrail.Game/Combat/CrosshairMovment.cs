namespace Ironrail.Game.Combat;

/// <summary>Keeps the aim origin on this UI element's spot, clamped to the screen area the aim may use.</summary>
public sealed class CrosshairMovment : Behaviour
{
    public const float MinX = -467.99f;
    public const float MaxX = 993f;
    public const float MinY = -82.9938f;
    public const float MaxY = 700f;

    /// <summary>Kept for the scene; the aim origin follows the element without turning.</summary>
    public float RotationSpeed = 5f;
    public Transform? OriginTransform;
    public float movementy;
    public float movementx;

    public override void Update()
    {
        var local = transform.localPosition;
        movementx = Math.Clamp(local.X, MinX, MaxX);
        movementy = Math.Clamp(local.Y, MinY, MaxY);
        if (OriginTransform != null) OriginTransform.localPosition = new Vector3(movementx, movementy, local.Z);
    }
}
