namespace Ironrail.Game.Scenes.Models;

/// <summary>Drifts the menu camera slowly from side to side while it keeps looking at one point.</summary>
public sealed class BackdropCamera : Behaviour
{
    public Vector3 centre;
    public Vector3 lookAt;

    /// <summary>How far the camera swings to each side, and the seconds of one swing there and back.</summary>
    public float sway = 14f;
    public float period = 40f;

    public override void LateUpdate()
    {
        float a = Time.realtimeSinceStartup * MathF.PI * 2f / MathF.Max(1f, period);
        transform.position = centre + new Vector3(MathF.Sin(a) * sway, MathF.Sin(a * 0.5f) * 1.5f, 0f);
        transform.LookAt(lookAt + new Vector3(MathF.Sin(a) * sway * 0.4f, 0f, 0f));
    }
}
