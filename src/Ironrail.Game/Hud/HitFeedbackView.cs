using Ironrail.Game.Core;
using static Ironrail.Game.Scenes.UiKit;

namespace Ironrail.Game.Hud;

/// <summary>
/// Shows what <see cref="HitFeedback"/> heard: a hit marker round the crosshair when the player's shot lands (red on
/// a kill), a red glow along the screen's edge on the side the last hit on the train or robot came from with an
/// arrow pointing at it, and the kick of the view on heavy hits and blasts (unless switched off in OPTIONS).
/// </summary>
internal sealed class HitFeedbackView : Behaviour
{
    /// <summary>The marker's four ticks, the edges (ahead, behind, left, right) and the arrow toward the shooter.</summary>
    public GameObject marker = null!;
    public Image[] ticks = [];
    public Image[] edges = [];
    public Text pip = null!;

    /// <summary>The crosshair the marker sits round (it moves with the gun's aim).</summary>
    public Transform? crosshair;

    private static readonly Color EdgeRed = new(0.9f, 0.08f, 0.05f, 1f);
    private Camera? kicked;

    /// <summary>Where the last hit on the player came from, in degrees from straight ahead (right positive).</summary>
    public float Angle { get; private set; }

    /// <summary>Whether the damage indicator is up.</summary>
    public bool DamageShown { get; private set; }

    public static HitFeedbackView Build(Transform layer)
    {
        var view = Child("HitFeedback", layer).AddComponent<HitFeedbackView>();
        var marker = Node("HitMarker", layer, Vector2.Zero, new Vector2(60f, 60f), null, Center);
        var ticks = new List<Image>();
        foreach (var at in new[] { new Vector2(-17f, -17f), new Vector2(17f, -17f), new Vector2(-17f, 17f), new Vector2(17f, 17f) })
        {
            var tick = Box("HitTick", marker.transform, at, new Vector2(9f, 9f), Color.White, pin: Center);
            var image = tick.GetComponent<Image>()!;
            image.raycastTarget = false;
            ticks.Add(image);
        }
        marker.SetActive(false);
        view.marker = marker;
        view.ticks = [.. ticks];

        // Thin glowing strips along each edge (no pointer hits).
        Image Edge(string name, Vector2 size, Vector2 pin) => Panel(Node(name, layer, Vector2.Zero, size, null, pin), EdgeRed.WithAlpha(0f), blocksPointer: false);
        view.edges =
        [
            AlongSide(Edge("DamageEdgeAhead", new Vector2(1280f, 18f), TopCenter), horizontal: true, first: true),
            AlongSide(Edge("DamageEdgeBehind", new Vector2(1280f, 18f), BottomCenter), horizontal: true, first: false),
            AlongSide(Edge("DamageEdgeLeft", new Vector2(18f, 720f), new Vector2(0f, 0.5f)), horizontal: false, first: true),
            AlongSide(Edge("DamageEdgeRight", new Vector2(18f, 720f), new Vector2(1f, 0.5f)), horizontal: false, first: false),
        ];
        view.pip = Label("DamageArrow", layer, "", Vector2.Zero, new Vector2(60f, 60f), 52, EdgeRed, TextAnchor.MiddleCenter, bold: true, pin: Center);
        view.pip.gameObject.SetActive(false);
        return view;
    }

    /// <summary>Stretches an edge strip along its whole side, whatever the window's shape.</summary>
    private static Image AlongSide(Image edge, bool horizontal, bool first)
    {
        var rt = edge.GetComponent<RectTransform>()!;
        if (horizontal)
        {
            rt.anchorMin = new Vector2(0f, first ? 0f : 1f);
            rt.anchorMax = new Vector2(1f, first ? 0f : 1f);
            rt.sizeDelta = new Vector2(0f, 18f);
        }
        else
        {
            rt.anchorMin = new Vector2(first ? 0f : 1f, 0f);
            rt.anchorMax = new Vector2(first ? 0f : 1f, 1f);
            rt.sizeDelta = new Vector2(18f, 0f);
        }
        edge.gameObject.SetActive(false);
        return edge;
    }

    public override void LateUpdate()
    {
        var f = HitFeedback.For(GameEngine.Current);
        float now = Time.unscaledTime;

        float markerAge = now - f.LandedAt;
        bool markerOn = markerAge >= 0f && markerAge < HitFeedback.MarkerSeconds;
        if (marker.activeSelf != markerOn) marker.SetActive(markerOn);
        if (markerOn)
        {
            if (crosshair != null) marker.transform.localPosition = crosshair.localPosition;
            var c = f.LastWasKill ? Color.Red : Color.White;
            // The ticks spring out a little as they fade.
            float grow = 1f + markerAge / HitFeedback.MarkerSeconds * 0.4f;
            for (int i = 0; i < ticks.Length; i++)
            {
                ticks[i].color = c.WithAlpha(1f - markerAge / HitFeedback.MarkerSeconds * 0.6f);
                ticks[i].transform.localScale = new Vector3(grow, grow, 1f);
            }
        }

        var cam = Camera.Active;
        float damageAge = now - f.TakenAt;
        DamageShown = damageAge >= 0f && damageAge < HitFeedback.DamageSeconds && cam != null;
        if (DamageShown)
        {
            var to = f.TakenFrom - cam!.transform.position;
            float x = Vector3.Dot(to, cam.transform.right), z = Vector3.Dot(to, cam.transform.forward);
            Angle = MathF.Atan2(x, z) * Mathf.Rad2Deg;
            float a = Angle * Mathf.Deg2Rad;
            float fade = 1f - damageAge / HitFeedback.DamageSeconds;
            Glow(edges[0], MathF.Max(0f, MathF.Cos(a)) * fade);
            Glow(edges[1], MathF.Max(0f, -MathF.Cos(a)) * fade);
            Glow(edges[2], MathF.Max(0f, -MathF.Sin(a)) * fade);
            Glow(edges[3], MathF.Max(0f, MathF.Sin(a)) * fade);
            if (!pip.gameObject.activeSelf) pip.gameObject.SetActive(true);
            pip.transform.localPosition = new Vector3(MathF.Sin(a) * 330f, MathF.Cos(a) * 230f, 0f);
            string arrow = MathF.Abs(Angle) <= 45f ? "^" : MathF.Abs(Angle) >= 135f ? "v" : Angle > 0f ? ">" : "<";
            if (!ReferenceEquals(pip.text, arrow)) pip.text = arrow;
            pip.color = EdgeRed.WithAlpha(0.4f + 0.6f * fade);
        }
        else
        {
            for (int i = 0; i < edges.Length; i++) Glow(edges[i], 0f);
            if (pip.gameObject.activeSelf) pip.gameObject.SetActive(false);
        }

        Kick(cam, GameOptions.CameraKick ? f.KickLeft() : 0f, now);
    }

    private static void Glow(Image edge, float strength)
    {
        bool on = strength > 0.02f;
        if (edge.gameObject.activeSelf != on) edge.gameObject.SetActive(on);
        if (on) edge.color = EdgeRed.WithAlpha(0.75f * strength);
    }

    /// <summary>The view's jolt: a quick shake and a small tilt up, dying away; the camera before a cut is left still.</summary>
    private void Kick(Camera? cam, float strength, float now)
    {
        if (kicked != null && kicked != cam)
        {
            kicked.kickOffset = Vector3.Zero;
            kicked.kickPitch = 0f;
            kicked = null;
        }
        if (cam == null) return;
        if (strength <= 0f)
        {
            if (kicked != null)
            {
                cam.kickOffset = Vector3.Zero;
                cam.kickPitch = 0f;
                kicked = null;
            }
            return;
        }
        kicked = cam;
        cam.kickOffset = new Vector3(MathF.Sin(now * 71f), MathF.Sin(now * 93f + 1.3f), 0f) * (0.45f * strength);
        cam.kickPitch = 2.5f * strength;
    }

    public override void OnDisable()
    {
        if (kicked == null) return;
        kicked.kickOffset = Vector3.Zero;
        kicked.kickPitch = 0f;
        kicked = null;
    }
}
