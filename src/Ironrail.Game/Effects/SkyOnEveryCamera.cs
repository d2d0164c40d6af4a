using Ironrail.Engine.Rendering;

namespace Ironrail.Game.Effects;

/// <summary>
/// Gives every camera of the scene (the robot's, the intro's) the time of day's sky, not only the main one, so
/// the sky does not jump back to midday when the view changes hands.
/// </summary>
internal sealed class SkyOnEveryCamera : Behaviour
{
    public Color sky;

    public override void Start()
    {
        foreach (var cam in FindObjectsOfType<Camera>(includeInactive: true)) cam.backgroundColor = sky;
    }
}
