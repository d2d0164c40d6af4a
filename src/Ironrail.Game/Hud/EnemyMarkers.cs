using Ironrail.Engine.UI;
using Ironrail.Game.Combat;
using Ironrail.Game.Core;
using static Ironrail.Game.Scenes.UiKit;

namespace Ironrail.Game.Hud;

/// <summary>
/// A marker over each enemy still standing in the current kill objective: over its head while it is in view, and
/// pinned to the screen's edge with an arrow toward it while it is off to the side or behind.
/// </summary>
internal sealed class EnemyMarkers : Behaviour
{
    public const int MaxMarkers = 16;

    /// <summary>How far in from the screen's edges an edge marker stays (clear of the corners' panels), in reference units.</summary>
    public const float EdgeMarginX = 70f;
    public const float EdgeMarginY = 110f;

    public GameObject[] markers = [];
    public Text[] arrows = [];

    private static readonly Color MarkerRed = new(1f, 0.18f, 0.12f, 0.9f);
    private readonly List<DamageManager> living = new();
    private Objective? cachedFor;
    private DamageManager?[] healths = [];

    /// <summary>How many markers are up, and the enemies they stand for (for the screen's own checks).</summary>
    public int Shown { get; private set; }
    public IReadOnlyList<DamageManager> Targets => living;

    public static EnemyMarkers Build(Transform layer)
    {
        var view = Child("EnemyMarkers", layer).AddComponent<EnemyMarkers>();
        view.markers = new GameObject[MaxMarkers];
        view.arrows = new Text[MaxMarkers];
        for (int i = 0; i < MaxMarkers; i++)
        {
            var m = Box("EnemyMarker", layer, Vector2.Zero, new Vector2(18f, 18f), MarkerRed, pin: Center, active: false);
            m.GetComponent<Image>()!.raycastTarget = false;
            view.arrows[i] = FillLabel("Arrow", m.transform, "", 18, 0f, Color.White, TextAnchor.MiddleCenter, bold: true);
            view.markers[i] = m;
        }
        return view;
    }

    public override void LateUpdate()
    {
        CollectLiving();
        var cam = Camera.Active;
        var engine = GameEngine.Current;
        float scale = Engine.UI.Canvas.ScaleFor(engine.ScreenWidth, engine.ScreenHeight);
        var canvas = Engine.UI.Canvas.SizeFor(engine.ScreenWidth, engine.ScreenHeight);
        float hw = canvas.X / 2f - EdgeMarginX, hh = canvas.Y / 2f - EdgeMarginY;
        int n = cam == null ? 0 : Math.Min(living.Count, MaxMarkers);
        for (int i = 0; i < n; i++)
        {
            var target = living[i];
            var p = cam!.WorldToScreenPoint(target.transform.position + Vector3.UnitY * 4.8f);
            var at = new Vector2(p.X / scale - canvas.X / 2f, p.Y / scale - canvas.Y / 2f);
            bool inView = p.Z > 0.5f && MathF.Abs(at.X) <= hw && MathF.Abs(at.Y) <= hh;
            string arrow = "";
            if (!inView)
            {
                // Behind the camera the projection comes out mirrored: turn it back round.
                if (p.Z <= 0.5f) at = -at;
                if (at.LengthSquared() < 1f) at = new Vector2(0f, -1f);
                float t = MathF.Min(hw / MathF.Max(MathF.Abs(at.X), 1e-3f), hh / MathF.Max(MathF.Abs(at.Y), 1e-3f));
                at *= t;
                arrow = MathF.Abs(at.X) * hh >= MathF.Abs(at.Y) * hw ? (at.X > 0f ? ">" : "<") : (at.Y > 0f ? "^" : "v");
            }
            var m = markers[i];
            if (!m.activeSelf) m.SetActive(true);
            m.transform.localPosition = new Vector3(at.X, at.Y, 0f);
            if (!ReferenceEquals(arrows[i].text, arrow)) arrows[i].text = arrow;
        }
        for (int i = n; i < markers.Length; i++)
            if (markers[i].activeSelf) markers[i].SetActive(false);
        Shown = n;
    }

    /// <summary>The enemies of the current kill objective that are in the scene and not yet down.</summary>
    private void CollectLiving()
    {
        living.Clear();
        var handler = ObjectiveHandler.instance;
        if (handler == null || handler.IsDestroyed || !handler.Started) return;
        var current = handler.Current;
        if (current == null || current.type != ObjectiveTypes.Kill) return;
        var all = current.AsociatedObjects;
        if (!ReferenceEquals(cachedFor, current))
        {
            cachedFor = current;
            healths = new DamageManager?[all.Length];
            for (int i = 0; i < all.Length; i++)
                healths[i] = all[i]?.AObject == null ? null : all[i].AObject.GetComponent<DamageManager>() ?? all[i].AObject.GetComponentInChildren<DamageManager>(true);
        }
        for (int i = 0; i < all.Length; i++)
        {
            var go = all[i]?.AObject;
            var h = healths[i];
            if (go == null || h == null || !go.activeInHierarchy || !h.gameObject.activeInHierarchy) continue;
            if (h.hp <= 0 || h.KillCounted) continue;
            living.Add(h);
        }
    }
}
