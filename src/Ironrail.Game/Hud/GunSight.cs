using Ironrail.Engine.Physics;

namespace Ironrail.Game.Hud;

/// <summary>
/// Keeps the robot's crosshair where its gun points: the gun fires level at the camera's resting pitch while the
/// camera looks down at the robot from behind, so the middle of the screen is not where the shots go. The point is
/// the first thing along the gun's line (or the far end of its range), seen from the camera in play.
/// </summary>
internal sealed class GunSight : Behaviour
{
    public Transform? muzzle;
    public float range = 180f;

    /// <summary>The farthest the crosshair looks for a thing to sit on; beyond, it rests at this distance.</summary>
    public float restDistance = 90f;

    public override void LateUpdate()
    {
        var cam = Camera.Active;
        if (muzzle == null || cam == null || !muzzle.gameObject.activeInHierarchy) return;
        var from = muzzle.position;
        var along = muzzle.forward;
        float d = restDistance;
        if (Physics.Raycast(from, along, out var hit, MathF.Min(range, restDistance), Physics.AllLayers)) d = MathF.Max(hit.distance, 2f);
        var p = cam.WorldToScreenPoint(from + along * d);
        if (p.Z <= 0.1f) return;
        var engine = GameEngine.Current;
        float scale = Engine.UI.Canvas.ScaleFor(engine.ScreenWidth, engine.ScreenHeight);
        var size = Engine.UI.Canvas.SizeFor(engine.ScreenWidth, engine.ScreenHeight);
        transform.localPosition = new Vector3(p.X / scale - size.X / 2f, p.Y / scale - size.Y / 2f, 0f);
    }
}
