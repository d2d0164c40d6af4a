using Ironrail.Engine.Core;
using Ironrail.Engine.Inputs;

namespace Ironrail.Engine.Packages.Cameras;

/// <summary>
/// A free-look camera that orbits a target: the "Mouse X" / "Mouse Y" axes (mouse or right stick) turn it round
/// and up and down within pitch limits, at <see cref="distance"/> from a point <see cref="targetOffset"/> above the target.
/// </summary>
/// <remarks>Runs in LateUpdate. Enabling the rig starts it behind the target; disabling it leaves the camera where it is.
/// With no target it does nothing.</remarks>
public sealed class OrbitCameraRig : Behaviour
{
    /// <summary>The transform it orbits; changing it keeps the current view angles.</summary>
    public Transform? target;

    public float distance = 5f;

    /// <summary>The orbit centre above the target's origin.</summary>
    public Vector3 targetOffset = new(0f, 1.5f, 0f);

    /// <summary>Degrees turned per unit of the look axes.</summary>
    public float sensitivity = 3f;

    public float minPitch = -20f;

    public float maxPitch = 60f;

    public bool invertY;

    /// <summary>Turn about the vertical axis in degrees (0 looks along +Z).</summary>
    public float yaw;

    /// <summary>Angle above the horizontal in degrees (positive looks down at the target).</summary>
    public float pitch = 15f;

    public void SetTarget(Transform? t) => target = t;

    public override void OnEnable()
    {
        if (target is null || target.IsDestroyed) return;
        yaw = target.eulerAngles.Y;
        // Placed at once: a rig enabled during a frame first updates in the next one, and the camera would draw
        // this frame from wherever it was left.
        Place();
    }

    public override void LateUpdate()
    {
        if (target is null || target.IsDestroyed) return;
        float dx = Input.GetAxis("Mouse X");
        float dy = Input.GetAxis("Mouse Y");
        Orbit(dx, dy);
    }

    /// <summary>Turns by axis amounts and places the camera.</summary>
    public void Orbit(float axisX, float axisY)
    {
        yaw = Mathf.Repeat(yaw + axisX * sensitivity, 360f);
        pitch = Mathf.Clamp(pitch - (invertY ? -axisY : axisY) * sensitivity, minPitch, maxPitch);
        Place();
    }

    /// <summary>Puts the camera on its orbit and aims it at the centre.</summary>
    public void Place()
    {
        if (target is null || target.IsDestroyed) return;
        var centre = target.position + targetOffset;
        var rot = Quat.Euler(pitch, yaw, 0f);
        transform.SetPositionAndRotation(centre - Vector3.Transform(Vector3.UnitZ, rot) * distance, rot);
    }
}
