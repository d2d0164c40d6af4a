using Ironrail.Engine.Packages.Weapons;
using Ironrail.Game.Combat;

namespace Ironrail.Game.Train;

/// <summary>
/// The player aims the train's cannon: it turns toward what the mouse points at on screen (the right stick moves the
/// same pointer), within its arc over the roof. With aim assist on, an enemy close to the pointer pulls the aim onto
/// itself; enemies a barrier shields are never picked.
/// </summary>
/// <remarks>
/// Until the pointer first moves the gun looks straight down the line. Shells still on their way count against
/// their target's health, so a held trigger with the assist on moves on to the next enemy instead of pouring shells
/// into one that is already done for.
/// </remarks>
internal sealed class TrainGunAim : Behaviour
{
    public Transform? train;

    /// <summary>How far the gun reaches (and how far out the assist looks), in units.</summary>
    public float range = 150f;

    /// <summary>How far the gun turns left or right of the line, in degrees.</summary>
    public float yawLimit = 80f;

    /// <summary>How far it tilts down and up, in degrees.</summary>
    public float pitchDown = 20f;
    public float pitchUp = 50f;

    /// <summary>Whether an enemy near the pointer pulls the aim onto itself (the player's option).</summary>
    public bool assist = true;

    /// <summary>How near the pointer an enemy must be on screen for the assist to take it, in reference pixels.</summary>
    public float assistRadius = 110f;

    /// <summary>How fast the right stick moves the pointer, in reference pixels per second at full tilt.</summary>
    public float stickSpeed = 900f;

    /// <summary>The on-screen reticle the pointer moves (pinned to the middle of a full-screen layer), or null.</summary>
    public RectTransform? reticle;

    /// <summary>The reticle's bars, red while the assist holds an enemy.</summary>
    public Image[] reticleBars = [];

    private readonly List<(GameObject Target, int Damage, float Until)> inFlight = new();
    // Filled from the engine's tag index each frame, never reallocated.
    private readonly List<GameObject> enemies = new();
    private WeaponLauncher? launcher;
    private int shotsSeen;
    private Vector2 lastMouse;
    private bool pointerMoved;
    private bool shownLocked;

    /// <summary>The enemy the assist holds now, or null.</summary>
    public GameObject? Target { get; private set; }

    /// <summary>Where the pointer is, in window pixels from the top left.</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>The point the gun was turned toward this frame (before its arc limits it).</summary>
    public Vector3 AimPoint { get; private set; }

    public override void Start()
    {
        launcher = GetComponent<WeaponLauncher>();
        shotsSeen = launcher != null ? launcher.ShotsFired : 0;
        assist = GameOptions.AimAssist;
        lastMouse = Input.mousePosition;
    }

    public override void Update()
    {
        NoteShots();
        var body = train != null ? train : transform.parent;
        if (body == null) return;
        var engine = GameEngine.Current;
        var cam = Camera.Active;
        int w = Math.Max(1, engine.ScreenWidth), h = Math.Max(1, engine.ScreenHeight);
        float scale = Canvas.ScaleFor(w, h);
        MovePointer(engine, body, cam, w, h, scale);

        var from = transform.position;
        Target = null;
        Vector3 aim = body.position + body.forward * 60f + new Vector3(0f, 2f, 0f);
        if (cam != null && pointerMoved) aim = PointedAt(cam, body, w, h);
        if (assist && cam != null) Target = Assisted(cam, body, from, w, h, scale);
        if (Target != null) aim = AimPointOf(Target);
        AimPoint = aim;
        var line = aim - from;
        if (line.LengthSquared() < 1e-4f) line = body.forward;
        transform.rotation = body.rotation * Within(Vector3.Transform(Vector3.Normalize(line), Quaternion.Inverse(body.rotation)));
        ShowReticle(w, h, scale);
    }

    /// <summary>The pointer follows the mouse once it moves, and the right stick pushes it about.</summary>
    private void MovePointer(GameEngine engine, Transform body, Camera? cam, int w, int h, float scale)
    {
        var mouse = Input.mousePosition;
        if (mouse != lastMouse)
        {
            lastMouse = mouse;
            Pointer = mouse;
            pointerMoved = true;
        }
        var stick = new Vector2(engine.Input.GetPadAxis(PadAxis.RightX), engine.Input.GetPadAxis(PadAxis.RightY));
        if (stick.Length() > 0.15f)
        {
            if (!pointerMoved) Pointer = RestPointer(body, cam, w, h);
            // The stick's Y is up when pushed up; the pointer's Y runs down the screen.
            Pointer += new Vector2(stick.X, -stick.Y) * stickSpeed * scale * Time.deltaTime;
            pointerMoved = true;
        }
        if (!pointerMoved) Pointer = RestPointer(body, cam, w, h);
        Pointer = new Vector2(Math.Clamp(Pointer.X, 0f, w), Math.Clamp(Pointer.Y, 0f, h));
    }

    /// <summary>Where the gun's resting line (down the track) meets the screen.</summary>
    private static Vector2 RestPointer(Transform body, Camera? cam, int w, int h)
    {
        if (cam == null) return new Vector2(w / 2f, h / 2f);
        var p = cam.WorldToScreenPoint(body.position + body.forward * 60f + new Vector3(0f, 2f, 0f));
        return p.Z > 0f ? new Vector2(p.X, h - p.Y) : new Vector2(w / 2f, h / 2f);
    }

    /// <summary>The direction from the camera through a window point (top-left origin).</summary>
    public static Vector3 RayThrough(Camera cam, Vector2 pixel, int w, int h)
    {
        float t = MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad / 2f);
        float x = (pixel.X / w * 2f - 1f) * t * (w / (float)h);
        float y = (1f - pixel.Y / h * 2f) * t;
        return Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), cam.transform.rotation));
    }

    /// <summary>What lies under the pointer: the first solid thing past the train along the camera's ray, or a point at the gun's reach.</summary>
    private Vector3 PointedAt(Camera cam, Transform body, int w, int h)
    {
        var dir = RayThrough(cam, Pointer, w, h);
        var origin = cam.transform.position;
        // The ray starts level with the gun, so the train and the car it pulls (between the camera and the gun) never stop it.
        float skip = MathF.Max(0f, Vector3.Dot(transform.position - origin, dir)) + 2f;
        var start = origin + dir * skip;
        var own = body.GetComponent<Rigidbody>();
        float reach = range;
        // The streets are open ground: a ray going down meets it at the level of the rails.
        if (dir.Y < -1e-3f) reach = Math.Clamp((body.position.Y - start.Y) / dir.Y, 0f, range);
        if (Physics.Raycast(start, dir, out var hit, reach, skip: own)) return hit.point;
        return start + dir * reach;
    }

    /// <summary>The live, unshielded enemy within reach and arc nearest the pointer on screen, within the assist's radius.</summary>
    private GameObject? Assisted(Camera cam, Transform body, Vector3 from, int w, int h, float scale)
    {
        GameObject? best = null;
        float bestDistance = assistRadius * scale;
        GameObject.FindGameObjectsWithTag("RobotAI", enemies);
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            var health = enemy.GetComponent<DamageManager>();
            if (health == null || health.hp - Incoming(enemy) <= 0 || health.IsShielded) continue;
            var point = AimPointOf(enemy);
            var to = point - from;
            float d = to.Length();
            if (d > range || d < 1f || !InArc(Vector3.Transform(to / d, Quaternion.Inverse(body.rotation)))) continue;
            var s = cam.WorldToScreenPoint(point);
            if (s.Z <= 0f) continue;
            float onScreen = Vector2.Distance(new Vector2(s.X, h - s.Y), Pointer);
            if (onScreen >= bestDistance) continue;
            bestDistance = onScreen;
            best = enemy;
        }
        enemies.Clear();
        return best;
    }

    private bool InArc(Vector3 local)
    {
        float yaw = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        float pitch = MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * Mathf.Rad2Deg;
        return MathF.Abs(yaw) <= yawLimit && pitch >= -pitchDown && pitch <= pitchUp;
    }

    /// <summary>A direction in the train's frame turned into the gun's rotation there, held to the arc.</summary>
    private Quaternion Within(Vector3 local)
    {
        float yaw = Math.Clamp(MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg, -yawLimit, yawLimit);
        float pitch = Math.Clamp(MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * Mathf.Rad2Deg, -pitchDown, pitchUp);
        // A positive turn about X tips the barrel down.
        return Quat.Euler(-pitch, yaw, 0f);
    }

    private void ShowReticle(int w, int h, float scale)
    {
        if (reticle == null) return;
        var size = Canvas.SizeFor(w, h);
        var p = Pointer;
        if (Target != null && Camera.Active is { } cam)
        {
            var s = cam.WorldToScreenPoint(AimPointOf(Target));
            if (s.Z > 0f) p = new Vector2(s.X, h - s.Y);
        }
        reticle.transform.localPosition = new Vector3(p.X / scale - size.X / 2f, size.Y / 2f - p.Y / scale, 0f);
        bool locked = Target != null;
        if (locked == shownLocked) return;
        shownLocked = locked;
        foreach (var bar in reticleBars) bar.color = locked ? new Color(1f, 0.25f, 0.2f) : Color.White;
    }

    /// <summary>Books the shells fired since the last frame against the enemy they were aimed at.</summary>
    private void NoteShots()
    {
        float now = Time.time;
        for (int i = inFlight.Count - 1; i >= 0; i--)
            if (inFlight[i].Until < now || !inFlight[i].Target) inFlight.RemoveAt(i);
        if (launcher == null) return;
        int fired = launcher.ShotsFired - shotsSeen;
        shotsSeen = launcher.ShotsFired;
        if (fired <= 0 || Target == null) return;
        float flight = Vector3.Distance(transform.position, AimPointOf(Target)) / MathF.Max(1f, launcher.shot.speed);
        for (int i = 0; i < fired; i++) inFlight.Add((Target, launcher.shot.damage * Math.Max(1, launcher.volley), now + flight + 0.25f));
    }

    private int Incoming(GameObject enemy)
    {
        int sum = 0;
        foreach (var s in inFlight)
            if (s.Target == enemy) sum += s.Damage;
        return sum;
    }

    private static Vector3 AimPointOf(GameObject enemy)
    {
        var box = enemy.GetComponent<Collider>();
        return box != null ? box.bounds.center : enemy.transform.position + new Vector3(0f, 2f, 0f);
    }
}
