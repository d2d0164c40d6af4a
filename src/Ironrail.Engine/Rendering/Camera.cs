using Ironrail.Engine.Core;

namespace Ironrail.Engine.Rendering;

/// <summary>A view of the scene. Of the enabled cameras on active objects, the one with the highest depth draws.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public Color backgroundColor { get; set; } = new(0.53f, 0.72f, 0.9f);

    public float depth { get; set; }

    /// <summary>The sky straight up; null makes it from <see cref="backgroundColor"/>, a little deeper.</summary>
    public Color? skyTopColor { get; set; }

    /// <summary>The sky at the horizon; null takes the fog colour (so far scenery fades into the sky), or the background without fog.</summary>
    public Color? skyHorizonColor { get; set; }

    /// <summary>Draws the sky as a gradient from <see cref="skyTopColor"/> down to <see cref="skyHorizonColor"/>; off clears to the background colour.</summary>
    public bool skyGradient { get; set; } = true;

    /// <summary>The sky colour straight up that this camera draws.</summary>
    public Color SkyTop() => skyTopColor ?? DeepenedSky(backgroundColor);

    /// <summary>The sky overhead made from a background colour: towards a deep blue, never brighter than the background at night.</summary>
    public static Color DeepenedSky(Color bg)
    {
        float luma = 0.3f * bg.r + 0.59f * bg.g + 0.11f * bg.b;
        float s = Math.Clamp(luma * 2f, 0.25f, 1f);
        return Color.Lerp(bg, new Color(0.15f * s, 0.2f * s, 0.45f * s), 0.35f);
    }

    /// <summary>The sky colour at the horizon that this camera draws under these fog settings.</summary>
    public Color SkyHorizon(RenderSettings fog)
    {
        if (skyHorizonColor is Color c) return c;
        return fog.fog ? fog.fogColor : backgroundColor;
    }

    /// <summary>The colour the view is cleared to (the same as <see cref="backgroundColor"/>).</summary>
    public Color clearColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    /// <summary>Width over height of the window now.</summary>
    public float aspect => GameEngine.TryGetCurrent(out var e) && e.ScreenHeight > 0 ? e.ScreenWidth / (float)e.ScreenHeight : 16f / 9f;

    /// <summary>World to camera space: x right, y up, z forward (the engine's left-handed axes).</summary>
    public Matrix4x4 worldToCameraMatrix =>
        kickOffset == Vector3.Zero && kickPitch == 0f
            ? transform.worldToLocalMatrixUnscaled()
            : transform.worldToLocalMatrixUnscaled() * Matrix4x4.CreateTranslation(-kickOffset) * Matrix4x4.CreateRotationX(kickPitch * Mathf.Deg2Rad);

    /// <summary>
    /// A jolt of the view on top of the transform (a shake on a heavy hit): moved by this much along the camera's own
    /// axes. Leaves the transform, and what follows it, alone.
    /// </summary>
    public Vector3 kickOffset { get; set; }

    /// <summary>The jolt's tilt up, in degrees.</summary>
    public float kickPitch { get; set; }

    /// <summary>The view volume for a window of that shape.</summary>
    public Frustum GetFrustum(float aspectRatio) =>
        new(worldToCameraMatrix, fieldOfView, aspectRatio, nearClipPlane, farClipPlane);

    /// <summary>
    /// A world point in window pixels with the origin at the bottom-left, and its distance in front of the camera
    /// as z (negative when behind).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        int w = GameEngine.TryGetCurrent(out var e) ? e.ScreenWidth : 1280;
        int h = GameEngine.TryGetCurrent(out e) ? e.ScreenHeight : 720;
        var c = Vector3.Transform(world, worldToCameraMatrix);
        float t = MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);
        float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        float ndcX = c.X / (z * t * (w / (float)h));
        float ndcY = c.Y / (z * t);
        return new Vector3((ndcX + 1f) / 2f * w, (ndcY + 1f) / 2f * h, c.Z);
    }

    public override void OnEnable()
    {
        gameObject.Engine.Cameras.Add(this);
    }

    public override void OnDisable()
    {
        gameObject.Engine.Cameras.Remove(this);
    }

    /// <summary>The enabled camera that draws now (highest depth; on ties the one enabled last).</summary>
    public static Camera? Active
    {
        get
        {
            if (!GameEngine.TryGetCurrent(out var e)) return null;
            Camera? best = null;
            foreach (var c in e.Cameras)
            {
                if (c.IsDestroyed || !c.isActiveAndEnabled) continue;
                if (best == null || c.depth >= best.depth) best = c;
            }
            return best;
        }
    }

    /// <summary>The enabled camera tagged "MainCamera", if any.</summary>
    public static Camera? main
    {
        get
        {
            var go = GameObject.FindWithTag("MainCamera");
            return go?.GetComponent<Camera>();
        }
    }
}
