using System.Collections;
using System.Globalization;
using Ironrail.Engine.Tweening;
using Animation = Ironrail.Engine.Animations.Animation;
using AnimationClip = Ironrail.Engine.Animations.AnimationClip;

namespace Ironrail.Game.Train;

/// <summary>
/// Moves its object along a waypoint path, one stretch at a time, so that it can stop at waypoints, send
/// their messages, pause, resume and decide what happens at the end of the path. On the object tagged
/// "Player" it is also the train's speed control: slider → eased speed → the tween's clock.
/// </summary>
public sealed class hoMoveTrain : Behaviour
{
    private static readonly Vector3 Up = Vector3.UnitY;
    private const SendMessageOptions Optional = SendMessageOptions.DontRequireReceiver;

    public WaypointPath pathContainer = null!;
    public PathType pathtype = PathType.CatmullRom;
    public bool onStart = false;
    public bool moveToPath = false;
    public bool closePath = false;
    public bool orientToPath = false;
    public bool local = false;
    public float lookAhead = 0f;
    public float sizeToAdd = 0f;
    public Slider controller = null!;
    public float maxSpeed = 30f;
    private float timePassed = 0f;
    public float accelerateTime = 5f;
    public Text? showText;
    public GameObject? trainmesh;
    public float[]? StopAtPoint;
    public List<MessageOptions> _messages = new();
    public TimeValue timeValue = TimeValue.speed;
    public float speed = 0f;
    public Ease easetype = Ease.Linear;
    public LoopType looptype = LoopType.loop;
    private Transform[]? waypoints;
    public int currentPoint = 0;
    private bool repeat = false;
    public AxisConstraint lockAxis = AxisConstraint.None;
    public AxisConstraint lockPosition = AxisConstraint.None;
    public Animation? anim;
    public AnimationClip? walkAnim;
    public AnimationClip? idleAnim;
    public bool crossfade = false;
    public PathTween? tween;

    /// <summary>Units per second the train backs up at while the player holds "slower" with the lever at zero.</summary>
    public const float ReverseSpeed = 4f;

    /// <summary>Set by the speed keys for the frame: "slower" (S, down, stick down) held with the lever at zero.</summary>
    public bool reverseHeld;

    /// <summary>True on a frame the train backed up (the HUD shows it).</summary>
    public bool Reversing { get; private set; }
    private Vector3[]? wpPos;
    private PathTweenOptions? tParms;
    private TweenPath? plugPath;
    private readonly Random rand;
    private int[]? rndArray;
    private int rndIndex = 0;
    private bool waiting = false;
    private float checkValue = 0f;
    private float currentspeed = 0f;
    private float oldspeed = 0f;
    private float xSpeed = 0f;
    private float originSpeed = 0f;

    private AudioSource? engineSound;

    /// <summary>The random stream the movers' random orders are seeded from.</summary>
    public const string PatrolStream = "Patrols";

    /// <summary>
    /// The random order comes from the run's seed, so a replayed run patrols the same way; from a stream of the movers'
    /// own, so a mover added to a level changes neither the traffic nor a fight anywhere.
    /// </summary>
    public hoMoveTrain()
    {
        rand = GameEngine.TryGetCurrent(out var engine) ? new Random(engine.Stream(PatrolStream).Next()) : new Random();
        _ = timePassed;
        _ = oldspeed;
    }

    /// <summary>The last slider reading and its target speed (kept for diagnostics).</summary>
    internal (float Value, float Target) LastReading => (checkValue, currentspeed);

    public override void Start()
    {
        if (anim == null) anim = GetComponentInChildren<Animation>();
        if (onStart) StartMove();
    }

    private string? speedLine;
    private float shownSpeed;

    public override void Update()
    {
        if (!CompareTag("Player") || controller == null) return;
        float v = controller.value;
        checkValue = v;
        currentspeed = v * maxSpeed;
        float f = Mathf.Clamp01(accelerateTime * Time.deltaTime);
        xSpeed += (v * maxSpeed - xSpeed) * f;
        ChangeSpeed(xSpeed);
        // A stop overrun is not the end of the run: at a standstill the train backs up slowly, over the stretch it came along.
        Reversing = false;
        var t = tween;
        if (reverseHeld && v <= 0f && xSpeed < 0.5f && t != null && t.IsAlive && !t.IsPaused && !waiting && GlobalValue.isTrain)
            Reversing = t.Rewind(ReverseSpeed * Time.deltaTime) > 0f;
        reverseHeld = false;
        if (showText != null)
        {
            // Built again only when the shown figure changes.
            float shown = MathF.Round(xSpeed, 2, MidpointRounding.ToEven);
            if (speedLine == null || shown != shownSpeed)
            {
                shownSpeed = shown;
                speedLine = "Speed : " + shown.ToString(CultureInfo.InvariantCulture);
            }
            showText.text = speedLine;
        }
        engineSound ??= GetComponent<AudioSource>();
        if (engineSound != null) engineSound.volume = xSpeed / maxSpeed;
    }

    // ---- operations ----

    public void StartMove()
    {
        if (pathContainer == null)
        {
            Debug.LogWarning(gameObject.name + " has no path! Please set Path Container.");
            return;
        }
        if (pathContainer.waypoints == null || pathContainer.waypoints.Length < 2)
        {
            Debug.LogWarning(gameObject.name + " has a path with fewer than two waypoints.");
            return;
        }
        waypoints = pathContainer.waypoints;
        originSpeed = speed;
        // Every run starts on the forward point list; a ping-pong turn left half done must not count backwards on it.
        repeat = false;
        int n = waypoints.Length;
        // Lengthens the stop list to cover each waypoint, since NextWaypoint indexes it unchecked;
        // added entries are 0, and a longer list is kept as it is.
        if (StopAtPoint == null) StopAtPoint = new float[n];
        else if (StopAtPoint.Length < n)
        {
            var grown = new float[n];
            Array.Copy(StopAtPoint, grown, StopAtPoint.Length);
            StopAtPoint = grown;
        }
        // An empty list stays empty, and SendMessages then sends nothing because the counts
        // differ.
        if (_messages.Count > 0) InitializeMessageOptions();
        StartCoroutine(Move());
    }

    /// <summary>
    /// Stops the old run first, so that its routines cannot go on using currentPoint and the new
    /// waypoints. A null path leaves the object stopped with a warning.
    /// </summary>
    public void SetPath(WaypointPath path)
    {
        Stop();
        pathContainer = path;
        waypoints = path != null ? path.waypoints : null;
        currentPoint = 0;
        StartMove();
    }

    /// <summary>
    /// Leaves waiting as it is: an object paused before SetPath still holds at the first waypoint
    /// until Resume.
    /// </summary>
    public void Stop()
    {
        StopAllCoroutines();
        Tween.KillAll(transform);
        plugPath = null;
        tween = null;
        PlayIdle();
    }

    /// <summary>
    /// Returns the object to the first waypoint without starting it. Before any StartMove or
    /// SetPath, waypoints is null and the position stays.
    /// </summary>
    public void Reset()
    {
        Stop();
        currentPoint = 0;
        if (pathContainer != null && waypoints != null && waypoints.Length > 0)
            transform.position = waypoints[0].position + Up * sizeToAdd;
    }

    public void Pause()
    {
        waiting = true;
        Tween.PauseAll(transform);
        PlayIdle();
    }

    public void Resume()
    {
        waiting = false;
        Tween.PlayAll(transform);
        PlayWalk();
    }

    public void ChangeSpeed(float value)
    {
        speed = value;
        if (tween == null) return;
        // Scales the clock instead of rebuilding the tween. Built at 10 units per second, a value
        // of 5 gives 0.5; for durations the ratio turns over, so 10 s changed to 5 s gives 2.
        tween.TimeScale = timeValue == TimeValue.speed ? value / originSpeed : originSpeed / value;
    }

    public void CheckValue() => Debug.Log("Slider Value = " + (controller != null ? controller.value : 0f).ToString(CultureInfo.InvariantCulture));

    public void InitWaypoints()
    {
        var w = waypoints!;
        if (wpPos == null || wpPos.Length != w.Length) wpPos = new Vector3[w.Length];
        for (int i = 0; i < w.Length; i++) wpPos[i] = w[i].position + Up * sizeToAdd;
    }

    public void CreateTween()
    {
        PlayWalk();
        bool speedBased = timeValue == TimeValue.speed;
        // The tween takes a copy of the settings, so one set is filled in again for every tween.
        tParms ??= new PathTweenOptions();
        tParms.Relative = true;
        tParms.Local = local;
        tParms.OrientToPath = orientToPath || lockAxis != AxisConstraint.None;
        tParms.LookAhead = lookAhead;
        tParms.LockRotation = lockAxis;
        tParms.LockPosition = lockPosition;
        tParms.StartPaused = true;
        tParms.SpeedBased = speedBased;
        tParms.Ease = speedBased ? Ease.Linear : easetype;
        // A train standing still at its start has no speed to build with: build at 1 unit per second and let
        // the time scale carry the real speed (0 holds it until it rises).
        if (speedBased && !(originSpeed > 0f)) originSpeed = 1f;
        var t = Kept(wpPos!);
        if (t == null || !Tween.TryRenew(t))
        {
            t = Tween.Create(transform, new TweenPath(wpPos, pathtype, closePath), originSpeed, tParms);
            keptTweens[keptNext] = t;
            keptNext = 1 - keptNext;
        }
        tween = t;
        plugPath = t.Path;
        if (originSpeed != speed) ChangeSpeed(speed);
    }

    // The tweens of the last two passes made (a beat's way out and its way back): a pass over the same points with
    // the same settings takes its old tween, made new again, instead of building the path and the tween once more.
    private readonly PathTween?[] keptTweens = new PathTween?[2];
    private int keptNext;

    /// <summary>A kept tween, killed, made through these points with the settings now in force; or null.</summary>
    private PathTween? Kept(Vector3[] points)
    {
        foreach (var t in keptTweens)
        {
            if (t == null || t.IsAlive || !ReferenceEquals(t.Target, transform)) continue;
            if (t.Rate != originSpeed || t.Path.Type != pathtype || t.Path.IsClosed != closePath || !t.MadeWith(tParms!)) continue;
            if (t.Path.Points.SequenceEqual(points)) return t;
        }
        return null;
    }

    public void PlayWalk() => PlayClip(walkAnim);

    public void PlayIdle() => PlayClip(idleAnim);

    private void PlayClip(AnimationClip? clip)
    {
        if (clip == null || anim == null) return;
        if (crossfade) anim.CrossFade(clip.name, 0.2f);
        else anim.Play(clip.name);
    }

    // ---- timed routines ----

    private IEnumerator Move()
    {
        if (moveToPath)
        {
            yield return StartCoroutine(MoveToPath());
        }
        else
        {
            InitWaypoints();
            transform.position = waypoints![currentPoint].position + Up * sizeToAdd;
            if (orientToPath && currentPoint < wpPos!.Length - 1) transform.LookAt(wpPos[currentPoint + 1]);
        }
        if (looptype == LoopType.random) NextPass();
        else CreateTween();
        if (looptype == LoopType.pingPong) MakeWayBackAhead();
        StartCoroutine(NextWaypoint());
    }

    /// <summary>
    /// A beat's way back, made as the mover sets out and kept killed until the first turn takes it (made new again
    /// there), so turning round builds nothing in the middle of play.
    /// </summary>
    private void MakeWayBackAhead()
    {
        var w = waypoints!;
        var back = new Vector3[w.Length];
        for (int i = 0; i < w.Length; i++) back[i] = w[w.Length - 1 - i].position + Up * sizeToAdd;
        if (Kept(back) != null) return;
        var t = Tween.Create(transform, new TweenPath(back, pathtype, closePath), originSpeed, tParms);
        t.Kill();
        keptTweens[keptNext] = t;
        keptNext = 1 - keptNext;
    }

    private IEnumerator MoveToPath()
    {
        var w = waypoints!;
        // The present position plus up to three waypoints. The run ends at index 1, the first
        // waypoint; on a curved path the later points help shape the approach.
        int n = Math.Min(w.Length, 4);
        wpPos = new Vector3[n];
        wpPos[0] = transform.position;
        for (int i = 1; i < n; i++) wpPos[i] = w[i - 1].position + Up * sizeToAdd;
        CreateTween();
        Debug.Log("CreateTween");
        var t = tween!;
        if (t.IsPaused) t.Play();
        t.PlayStretch(-1, 1);
        yield return t.WaitForCompletion();
        // The approach happens once; a later StartMove places the object directly on its waypoint.
        moveToPath = false;
        t.Kill();
        tween = null;
        InitWaypoints();
    }

    /// <summary>
    /// The passes along the path, one after another in this one routine: a looping mover starts no new routine at
    /// the end of a lap.
    /// </summary>
    private IEnumerator NextWaypoint()
    {
        while (true)
        {
            int point = 0;
            while (point < wpPos!.Length - 1)
            {
                SendMessages();
                if (StopAtPoint![currentPoint] > 0f) yield return StartCoroutine(WaitDelay());
                while (waiting) yield return null;
                PlayWalk();
                var t = tween!;
                t.Play();
                t.PlayStretch(point, point + 1);
                yield return t.WaitForCompletion();
                if (repeat) currentPoint--;
                else if (looptype == LoopType.random)
                {
                    rndIndex++;
                    currentPoint = rndArray![rndIndex];
                }
                else currentPoint++;
                point++;
            }
            if (looptype != LoopType.pingPong && looptype != LoopType.random)
            {
                SendMessages();
                if (StopAtPoint![currentPoint] > 0f) yield return StartCoroutine(WaitDelay());
            }
            if (looptype == LoopType.loop && closePath)
            {
                // Round the closing stretch back to the first point, then the next lap.
                var t = tween!;
                t.Play();
                PlayWalk();
                t.PlayStretch(currentPoint, -1);
                yield return t.WaitForCompletion();
                currentPoint = 0;
                continue;
            }
            if (!NextPass()) yield break;
        }
    }

    private IEnumerator WaitDelay()
    {
        tween?.Pause();
        PlayIdle();
        // Pause ends this wait early and the rest of the stop is dropped; NextWaypoint then holds
        // until Resume.
        double end = GameEngine.Current.Time.TimeD + StopAtPoint![currentPoint];
        while (!waiting && GameEngine.Current.Time.TimeD < end) yield return null;
    }

    /// <summary>Sets up the pass after the one just ended: false when the mover stops at the end of its path.</summary>
    private bool NextPass()
    {
        switch (looptype)
        {
            case LoopType.none:
                tween?.Kill();
                tween = null;
                PlayIdle();
                return false;
            case LoopType.loop:
                currentPoint = 0;
                return true;
            case LoopType.pingPong:
                tween?.Kill();
                tween = null;
                if (repeat)
                {
                    InitWaypoints();
                    repeat = false;
                }
                else
                {
                    repeat = true;
                    var w = waypoints!;
                    if (wpPos == null || wpPos.Length != w.Length) wpPos = new Vector3[w.Length];
                    for (int i = 0; i < w.Length; i++) wpPos[i] = w[w.Length - 1 - i].position + Up * sizeToAdd;
                }
                CreateTween();
                return true;
            case LoopType.random:
                MakeRandomOrder();
                CreateTween();
                return true;
            default:
                return false;
        }
    }

    /// <summary>A fresh shuffle of the waypoints that starts where the object stands.</summary>
    private void MakeRandomOrder()
    {
        rndIndex = 0;
        // Restores waypoint order, so that positions and the index list filled below start out
        // matched.
        InitWaypoints();
        if (tween != null)
        {
            tween.Kill();
            tween = null;
        }
        var pos = wpPos!;
        int n = pos.Length;
        rndArray = new int[n];
        for (int i = 0; i < n; i++) rndArray[i] = i;
        for (int m = n; m >= 2; m--)
        {
            // The upper bound is exclusive, so k lies in 0 to m - 1 and an entry may stay put.
            // Both arrays swap together to remain matched.
            int k = rand.Next(0, m);
            (pos[m - 1], pos[k]) = (pos[k], pos[m - 1]);
            (rndArray[m - 1], rndArray[k]) = (rndArray[k], rndArray[m - 1]);
        }
        // Brings the current waypoint to the front so that the lap starts without a jump. With
        // currentPoint 2, the order 3, 0, 2, 1 becomes 2, 0, 3, 1.
        for (int i = 0; i < n; i++)
        {
            if (rndArray[i] != currentPoint) continue;
            rndArray[i] = rndArray[0];
            (pos[0], pos[i]) = (pos[i], pos[0]);
            break;
        }
        rndArray[0] = currentPoint;
    }

    // ---- waypoint messages ----

    public void InitializeMessageOptions()
    {
        int c = _messages.Count;
        // The active waypoints take precedence over pathContainer. With neither, the length is 0
        // and all options are removed.
        int n = (waypoints ?? pathContainer?.waypoints)?.Length ?? 0;
        for (int i = c; i < n; i++) _messages.Add(AddMessageToOption(new MessageOptions()));
        for (int i = c - 1; i >= n; i--) _messages.RemoveAt(i);
    }

    /// <summary>
    /// Adds to each list at once, because SendMessages reads them all by the same index.
    /// </summary>
    public MessageOptions AddMessageToOption(MessageOptions opt)
    {
        opt.message.Add("");
        opt.type.Add(ValueType.None);
        opt.obj.Add(null);
        opt.text.Add(null);
        opt.num.Add(0f);
        opt.vect2.Add(Vector2.Zero);
        opt.vect3.Add(Vector3.Zero);
        return opt;
    }

    /// <summary>
    /// Grows the lists on demand: asking for message 2 of an option with one entry adds two empty
    /// ones. waypointID must be below the waypoint count.
    /// </summary>
    public MessageOptions GetMessageOption(int waypointID, int messageID)
    {
        InitializeMessageOptions();
        var opt = _messages[waypointID];
        while (opt.message.Count <= messageID) AddMessageToOption(opt);
        return opt;
    }

    /// <summary>
    /// The messages of the point reached, sent at once (it used to be a routine with no wait in it, which ran whole
    /// when started; a call makes no routine at every point). Only while the mover is out, as a routine would.
    /// </summary>
    private void SendMessages()
    {
        if (IsDestroyed || !gameObject.activeInHierarchy) return;
        if (waypoints == null || _messages.Count != waypoints.Length) return;
        var opt = _messages[currentPoint];
        for (int j = 0; j < opt.message.Count; j++)
        {
            string method = opt.message[j];
            if (method == "") continue;
            switch (opt.type[j])
            {
                case ValueType.None: SendMessage(method, Optional); break;
                case ValueType.Object: SendMessage(method, opt.obj[j], Optional); break;
                case ValueType.Text: SendMessage(method, opt.text[j], Optional); break;
                case ValueType.Numeric: SendMessage(method, opt.num[j], Optional); break;
                case ValueType.Vector2: SendMessage(method, opt.vect2[j], Optional); break;
                case ValueType.Vector3: SendMessage(method, opt.vect3[j], Optional); break;
            }
        }
    }
}
