using Ironrail.Game.Combat;

namespace Ironrail.Game.Hud;

/// <summary>
/// What the fight tells the screen, one per game: the player's last landed shot (for the hit marker and its tick),
/// the last hit the train or robot took and where it came from (for the red edge), and the jolt of a heavy hit or a
/// blast (for the camera kick). Times are the game's unscaled clock, so a pause does not run them out.
/// </summary>
public sealed class HitFeedback
{
    /// <summary>How long the hit marker shows, the red edge glows and a kick shakes, in seconds.</summary>
    public const float MarkerSeconds = 0.3f;
    public const float DamageSeconds = 1.4f;
    public const float KickSeconds = 0.3f;

    /// <summary>A hit on the player at least this hard kicks the view.</summary>
    public const int HeavyHit = 15;

    /// <summary>The player's landed shots, and when the last one landed.</summary>
    public int Landed { get; private set; }
    public float LandedAt { get; private set; } = float.NegativeInfinity;
    public bool LastWasKill { get; private set; }

    /// <summary>Hits the train or robot took, when the last came, and from where.</summary>
    public int Taken { get; private set; }
    public float TakenAt { get; private set; } = float.NegativeInfinity;
    public Vector3 TakenFrom { get; private set; }

    /// <summary>When the last kick came and how hard (0..1).</summary>
    public float KickAt { get; private set; } = float.NegativeInfinity;
    public float KickStrength { get; private set; }

    /// <summary>The feedback of an engine (made on first use).</summary>
    public static HitFeedback For(GameEngine engine) => engine.Services.GetOrAdd(() => new HitFeedback());

    private static float Now => Time.unscaledTime;

    /// <summary>A hit landed on <paramref name="target"/> from <paramref name="source"/>.</summary>
    public static void Report(DamageManager target, int damage, GameObject? source, Vector3 point)
    {
        if (!GameEngine.TryGetCurrent(out var engine)) return;
        var f = For(engine);
        bool targetIsPlayer = target.CompareTag("Player");
        bool fromPlayer = source != null && source.CompareTag("Player");
        if (fromPlayer && !targetIsPlayer)
        {
            f.Landed++;
            f.LandedAt = Now;
            f.LastWasKill = target.hp <= 0;
            if (GameSounds.Get(GameSounds.HitMarker) is { } tick) AudioSource.PlayClipAtPoint(tick, CameraPoint(point));
        }
        else if (targetIsPlayer && !fromPlayer)
        {
            f.Taken++;
            f.TakenAt = Now;
            f.TakenFrom = source != null ? source.transform.position : point;
            if (damage >= HeavyHit) f.Kick(Math.Clamp(damage / 40f, 0.35f, 1f));
        }
    }

    /// <summary>A blast near the player: the view kicks the harder the closer it was.</summary>
    public static void Blast(Vector3 at, float radius = 40f)
    {
        if (!GameEngine.TryGetCurrent(out var engine)) return;
        var cam = Camera.Active;
        if (cam == null) return;
        float d = Vector3.Distance(cam.transform.position, at);
        if (d < radius) For(engine).Kick(Math.Clamp(1f - d / radius, 0.2f, 1f));
    }

    /// <summary>Kicks the view.</summary>
    public void Kick(float strength)
    {
        // A new kick never softens one still shaking.
        float left = KickLeft();
        KickStrength = Math.Max(strength, left);
        KickAt = Now;
    }

    /// <summary>How much of the current kick is left (0..1).</summary>
    public float KickLeft()
    {
        float age = Now - KickAt;
        return age >= KickSeconds || age < 0f ? 0f : KickStrength * (1f - age / KickSeconds);
    }

    // The tick plays at the listener, loud whatever the distance of the target.
    private static Vector3 CameraPoint(Vector3 fallback) => Camera.Active is { } c ? c.transform.position : fallback;
}
