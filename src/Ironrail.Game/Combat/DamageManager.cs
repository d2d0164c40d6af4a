using Ironrail.Engine.Packages.MiniMap;
using Ironrail.Engine.Packages.Vehicles;
using Ironrail.Engine.Packages.Weapons;
using Ironrail.Game.Train;

namespace Ironrail.Game.Combat;

/// <summary>
/// The health of everything that can be destroyed in a fight: hits take health off, and when it runs out the
/// object dies the way it is built for — an enemy runs its own death, the robot collapses and the level fails,
/// the train is blown apart and the failure dialog follows, a car-controller vehicle fails the level, and a
/// killed enemy robot counts for the current objective.
/// </summary>
public sealed class DamageManager : Behaviour, IDamageable
{
    public Image? HealthBar;
    public AudioClip[] HitSound = [];
    public Prefab? Effect;
    public EffectRotations UseRotationOf = EffectRotations.Effect;
    public int HP = 100;
    public int hp;
    public bool CanDestroy;

    // Set while a death runs: an enemy transformer's car death runs it again from inside with its own effect,
    // and that inner run must neither count the kill a second time nor hand back to the transformer.
    private bool dying;

    /// <summary>The barrier field that may turn hits away from this one (an episode's guard, the train waiting at it).</summary>
    public BarrierShield? Shield;

    /// <summary>Whether hits are turned away now.</summary>
    public bool IsShielded => Shield is { IsDestroyed: false } s && (this == s.train ? s.HoldsTrain : s.ShieldsGuards);

    public override void Awake()
    {
        hp = HP;
        PrepareAhead();
    }

    /// <summary>
    /// Finds the receivers of a hit and makes the kill's log line, as the enemy wakes or earlier, while the scene is
    /// built (an enemy of a later step wakes in the middle of a fight).
    /// </summary>
    internal void PrepareAhead()
    {
        gameObject.PrepareMessage("onHit");
        if (killedLine != null && ReferenceEquals(killedName, name)) return;
        killedName = name;
        killedLine = "Killed: " + name;
    }

    // The kill's log line, made once for the name it was made for.
    private string? killedLine;
    private string? killedName;

    /// <summary>A hit: a sound, health off, death at 0 or below, the bar follows.</summary>
    public void ApplyDamage(int damage)
    {
        // Below zero it is finished; at exactly zero it still takes hits (and dies again).
        if (hp < 0) return;
        if (Shield is { IsDestroyed: false } shield && shield.Blocks(this)) return;
        if (HitSound is { Length: > 0 })
            AudioSource.PlayClipAtPoint(HitSound[Rng.Range(0, HitSound.Length)], transform.position);
        hp -= damage;
        if (hp <= 0) Dead();
        // A hit that hurts but does not kill shows: an enemy shooter jolts back ("Hit").
        else if (damage > 0) SendMessage("onHit", SendMessageOptions.DontRequireReceiver);
        UpdateBar();
    }

    /// <summary>A hit from a known shooter: the hit itself, then the HUD hears where it came from.</summary>
    public void ApplyDamage(int damage, GameObject? source, Vector3 point)
    {
        bool alive = hp >= 0 && isActiveAndEnabled;
        ApplyDamage(damage);
        if (alive) Hud.HitFeedback.Report(this, damage, source, point);
    }

    private bool killCounted;

    /// <summary>Whether this enemy's kill has counted for its objective (it may still be falling).</summary>
    public bool KillCounted => killCounted;

    public void Dead()
    {
        bool inner = dying;
        dying = true;
        try
        {
            Die(inner);
        }
        finally
        {
            dying = inner;
        }
    }

    private void Die(bool inner)
    {
        // Off the mini-map at once: a wreck may stand a while.
        if (GetComponent<MiniMapMarker>() is { } onMap) onMap.enabled = false;
        // An enemy that stays up at exactly zero dies again on its next hit, but it is one kill: counting it twice
        // would pass a kill objective with an enemy still standing.
        if (!inner && !killCounted && CompareTag("RobotAI") && name.Contains("Enemy", StringComparison.Ordinal) && ObjectiveHandler.instance != null)
        {
            killCounted = true;
            if (!ReferenceEquals(killedName, name) || killedLine == null)
            {
                killedName = name;
                killedLine = "Killed: " + name;
            }
            Debug.Log(killedLine);
            ObjectiveHandler.instance.EnemyKilled();
        }

        if (Effect != null)
        {
            if (UseRotationOf == EffectRotations.Self) Instantiate(Effect, transform.position, transform.rotation);
            else Instantiate(Effect).transform.position = transform.position;

            bool player = CompareTag("Player");
            bool train = name == "Train";
            if (CanDestroy) Destroy(gameObject);
            else if (!player && !train) gameObject.SetActive(false);

            if (GetComponent<CarController>() != null)
            {
                if (GameManager.instance != null)
                {
                    GameManager.instance.NoteLoss(GameManager.CarDestroyed);
                    GameManager.instance.OnFailAfter(2f);
                }
                var controls = FindObjectOfType<DrivingControls>();
                if (controls != null) controls.gameObject.SetActive(false);
            }

            if (player && train)
            {
                if (GameManager.instance != null) GameManager.instance.NoteLoss(GameManager.TrainDestroyed);
                var playerObject = GameObject.FindWithTag("Player");
                var blast = playerObject != null ? playerObject.GetComponent<TrainBlast>() : null;
                if (blast != null) blast.changecam();
                Invoke(nameof(dia_fail), 5f);
                Debug.Log("destroy call");
            }
            return;
        }

        // The enemy shooters and the robot character own their deaths.
        if (GetComponent<EnemyShoot>() is { } patrol) { patrol.Die(); return; }
        if (GetComponent<EnemyShootController>() is { } walker) { walker.Die(); return; }
        if (GetComponent<RobotBikeController>() is { } bike) { bike.Die(); return; }
        var transformer = GetComponent<RobotAI>();
        if (transformer != null)
        {
            if (!inner) transformer.Die();
            return;
        }
        if (GetComponent<Robot.MyThirdPersonCharacter>() is { } character) { character.die(); return; }
        if (GetComponent<CarController>() != null) gameObject.SetActive(false);
    }

    /// <summary>Opens the failure dialog (called by name five seconds after the train blew up).</summary>
    public void dia_fail()
    {
        if (GameDialogs.instance != null) GameDialogs.instance.Dia_Failed();
    }

    public void ChangeHealth(int otherHp)
    {
        hp = otherHp;
        Debug.Log("HealthOnEnable = " + otherHp);
        UpdateBar();
    }

    private void UpdateBar()
    {
        if (HealthBar == null) return;
        HealthBar.fillAmount = HP != 0 ? (float)hp / HP : 0f;
    }
}
