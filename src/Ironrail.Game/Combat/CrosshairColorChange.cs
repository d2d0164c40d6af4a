using Ironrail.Engine.Physics;
using Ironrail.Engine.UI;

namespace Ironrail.Game.Combat;

/// <summary>
/// Casts a ray along the aim and turns the crosshair red while it rests on an enemy robot ("RobotAI"),
/// white while it rests on anything else; a ray into the open leaves the colour as it was.
/// </summary>
public sealed class CrosshairColorChange : Behaviour
{
    public Image? crosshair;

    /// <summary>Kept for the scene; the ray is unlimited.</summary>
    public int RayLength = 50;

    public override void Update()
    {
        var origin = transform.position;
        var along = transform.forward;
        if (Physics.Raycast(origin, along, out var hit, float.PositiveInfinity, Physics.AllLayers))
        {
            if (hit.collider.gameObject.tag == "RobotAI")
            {
                Debug.Log("colliding player");
                if (crosshair != null) crosshair.color = Color.Red;
            }
            else if (crosshair != null)
            {
                crosshair.color = Color.White;
            }
            Debug.Log("Did Hit");
        }
        else
        {
            Debug.Log("Did not Hit");
        }
    }
}
