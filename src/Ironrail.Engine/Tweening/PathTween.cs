using Ironrail.Engine.Core;

namespace Ironrail.Engine.Tweening;

/// <summary>
/// Moves a transform along a <see cref="TweenPath"/>, the whole path or one stretch between two of its points
/// at a time. Made by <see cref="Tween.Create"/>; advanced by the engine's tween system on game time.
/// </summary>
/// <remarks>
/// A tween stays alive when it completes, so it can be replayed stretch by stretch; it ends only through
/// <see cref="Kill"/>, <see cref="Tween.KillAll"/> or the destruction of its target. Position along the path
/// is by arc length, so a linear ease runs at constant speed over unevenly spaced points.
/// A stretch that ends inside a frame stops on its end point; the rest of that frame is not carried into
/// the next stretch. Main thread only.
/// </remarks>
public sealed class PathTween
{
    private readonly PathTweenOptions options;
    private readonly TweenCompletion completion;
    private float timeScale = 1f;
    private bool started;
    private Vector3 offset;
    private float from;
    private float to;
    private float stretchDuration;
    private float elapsed;

    internal PathTween(Transform target, TweenPath path, float rate, PathTweenOptions options)
    {
        Target = target;
        Path = path;
        Rate = rate;
        this.options = options;
        completion = new TweenCompletion(this);
        IsPaused = options.StartPaused;
        Duration = options.SpeedBased ? path.Length / rate : rate;
        to = path.Length;
        stretchDuration = Duration;
    }

    /// <summary>Raised on the frame the tween reaches the end of the played stretch (or of the path).</summary>
    public event Action<PathTween>? Completed;

    public Transform Target { get; }

    public TweenPath Path { get; }

    /// <summary>Units per second when speed-based, else the whole path's duration in seconds.</summary>
    public float Rate { get; }

    public bool SpeedBased => options.SpeedBased;

    /// <summary>Seconds of tween time for the whole path at time scale 1.</summary>
    public float Duration { get; }

    /// <summary>Multiplies the tween's clock (on top of the game's time scale). Negative or NaN counts as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f ? value : 0f;
    }

    /// <summary>False once killed (also when its target was destroyed).</summary>
    public bool IsAlive { get; private set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>True once the played stretch has been run to its end; cleared by <see cref="PlayStretch"/>.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Alive, not paused and not complete: the tween moves on the next frames.</summary>
    public bool IsPlaying => IsAlive && !IsPaused && !IsComplete;

    /// <summary>Where the target is along the path, as a distance from the path start.</summary>
    public float Distance { get; private set; }

    /// <summary>Seconds of tween time the played stretch lasts at time scale 1.</summary>
    public float StretchDuration => stretchDuration;

    /// <summary>Seconds of tween time run in the played stretch.</summary>
    public float Elapsed => elapsed;

    /// <summary>The shift applied to every point (target position − first point) when relative; set when the tween starts.</summary>
    public Vector3 Offset => offset;

    /// <summary>Plays a paused tween on from where it stands. A completed tween stays at its end until a stretch is played.</summary>
    public void Play()
    {
        if (IsAlive) IsPaused = false;
    }

    public void Pause()
    {
        if (IsAlive) IsPaused = true;
    }

    /// <summary>Ends the tween where it stands; a routine waiting for its completion goes on.</summary>
    public void Kill() => IsAlive = false;

    /// <summary>
    /// Brings a killed tween back as it was made: alive, paused if made paused, at time scale 1, over the whole path,
    /// not yet started (a relative tween takes its shift again where the target then stands), with no handlers.
    /// </summary>
    internal void Renew()
    {
        IsAlive = true;
        IsPaused = options.StartPaused;
        IsComplete = false;
        Completed = null;
        timeScale = 1f;
        started = false;
        offset = default;
        from = 0f;
        to = Path.Length;
        stretchDuration = Duration;
        elapsed = 0f;
        Distance = 0f;
    }

    /// <summary>True when this tween was made with the same settings as <paramref name="o"/>.</summary>
    public bool MadeWith(PathTweenOptions o) =>
        options.Relative == o.Relative && options.Local == o.Local && options.SpeedBased == o.SpeedBased && options.Ease == o.Ease &&
        options.OrientToPath == o.OrientToPath && options.LookAhead.Equals(o.LookAhead) && options.LockRotation == o.LockRotation &&
        options.LockPosition == o.LockPosition && options.StartPaused == o.StartPaused;

    /// <summary>The wait to yield in a routine: it ends when the tween completes or is killed.</summary>
    public TweenCompletion WaitForCompletion() => completion;

    /// <summary>
    /// Cuts the tween to the stretch between two points and restarts it from the first, placing the target there
    /// at once (a paused tween then stays there until played). −1 as <paramref name="fromPoint"/> is the path start;
    /// −1 as <paramref name="toPoint"/> is the path end, which on a closed path is the return to the first point.
    /// The stretch lasts its share of the path length times <see cref="Duration"/>.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">An index off the path, or a stretch that runs backwards.</exception>
    public void PlayStretch(int fromPoint, int toPoint)
    {
        if (!IsAlive) return;
        if (Target == null) { Kill(); return; }
        float a = fromPoint == -1 ? 0f : Path.DistanceAtPoint(fromPoint);
        float b = toPoint == -1 ? Path.Length : Path.DistanceAtPoint(toPoint);
        if (b < a)
            throw new ArgumentOutOfRangeException(nameof(toPoint), toPoint, $"A stretch runs forwards: point {toPoint} lies before point {fromPoint}.");
        from = a;
        to = b;
        stretchDuration = Path.Length > 0f ? (b - a) / Path.Length * Duration : (a == 0f && b == Path.Length ? Duration : 0f);
        elapsed = 0f;
        IsComplete = false;
        EnsureStarted();
        Place(a);
    }

    /// <summary>
    /// Moves the target <paramref name="distance"/> units back along the path (never before its start), for a
    /// linear tween: the played stretch then begins there, so playing on runs forward over the same ground again
    /// to the stretch's end. Does nothing to a killed or completed tween, or an eased one.
    /// </summary>
    /// <returns>The distance actually moved back.</returns>
    public float Rewind(float distance)
    {
        if (!IsAlive || IsComplete || !(distance > 0f) || options.Ease != Ease.Linear || Target == null) return 0f;
        EnsureStarted();
        float now = Distance;
        float back = MathF.Max(0f, now - distance);
        if (back < from) from = back;
        float span = to - from;
        stretchDuration = Path.Length > 0f ? span / Path.Length * Duration : 0f;
        elapsed = span > 0f ? (back - from) / span * stretchDuration : 0f;
        Place(back);
        return now - back;
    }

    /// <summary>Runs <paramref name="dt"/> seconds of tween time (the time scale already applied). True when it completed now.</summary>
    internal bool Advance(float dt)
    {
        EnsureStarted();
        elapsed += dt;
        if (!(elapsed < stretchDuration))
        {
            elapsed = stretchDuration;
            Place(to);
            IsComplete = true;
            return true;
        }
        Place(from + (to - from) * Easing.Evaluate(options.Ease, elapsed / stretchDuration));
        return false;
    }

    internal void RaiseCompleted() => Completed?.Invoke(this);

    private void EnsureStarted()
    {
        if (started) return;
        started = true;
        if (options.Relative) offset = Current() - Path.Points[0];
    }

    private Vector3 Current() => options.Local ? Target.localPosition : Target.position;

    private void Place(float distance)
    {
        Distance = distance;
        var onPath = offset + Path.GetPointAtDistance(distance);
        var lockPos = options.LockPosition;
        var p = onPath;
        if (lockPos != AxisConstraint.None)
        {
            var cur = Current();
            if ((lockPos & AxisConstraint.X) != 0) p.X = cur.X;
            if ((lockPos & AxisConstraint.Y) != 0) p.Y = cur.Y;
            if ((lockPos & AxisConstraint.Z) != 0) p.Z = cur.Z;
        }
        if (options.Local) Target.localPosition = p;
        else Target.position = p;
        if (options.OrientToPath) Orient(distance, onPath);
    }

    private void Orient(float distance, Vector3 onPath)
    {
        float length = Path.Length;
        var dir = Vector3.Zero;
        if (options.LookAhead > 0f && length > 0f)
        {
            float ahead = distance + options.LookAhead * length;
            Vector3 aim;
            if (Path.IsClosed) aim = Path.GetPointAtDistance(ahead % length);
            else if (ahead > length) aim = Path.GetPointAtDistance(length) + Path.GetDirectionAtDistance(length) * (ahead - length);
            else aim = Path.GetPointAtDistance(ahead);
            dir = offset + aim - onPath;
        }
        dir = Flatten(dir);
        if (dir.LengthSquared() < 1e-10f) dir = Flatten(Path.GetDirectionAtDistance(distance));
        if (dir.LengthSquared() < 1e-10f) return;

        var rot = Quat.LookRotation(dir, Vector3.UnitY);
        var lockRot = options.LockRotation;
        if (lockRot != AxisConstraint.None)
        {
            var e = Quat.ToEuler(rot);
            var cur = options.Local ? Target.localEulerAngles : Target.eulerAngles;
            if ((lockRot & AxisConstraint.X) != 0) e.X = cur.X;
            if ((lockRot & AxisConstraint.Y) != 0) e.Y = cur.Y;
            if ((lockRot & AxisConstraint.Z) != 0) e.Z = cur.Z;
            rot = Quat.Euler(e);
        }
        if (options.Local) Target.localRotation = rot;
        else Target.rotation = rot;
    }

    /// <summary>A locked position axis does not move, so the target does not face along it either.</summary>
    private Vector3 Flatten(Vector3 d)
    {
        var lockPos = options.LockPosition;
        if ((lockPos & AxisConstraint.X) != 0) d.X = 0f;
        if ((lockPos & AxisConstraint.Y) != 0) d.Y = 0f;
        if ((lockPos & AxisConstraint.Z) != 0) d.Z = 0f;
        return d;
    }
}
