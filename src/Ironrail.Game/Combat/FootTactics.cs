using Ironrail.Engine.Packages.Weapons;

namespace Ironrail.Game.Combat;

/// <summary>
/// How an enemy on foot fights the player's robot instead of only walking at it: it side-steps now and then when
/// the robot's shots come near (or one hurts), so the player has to aim again; hurt and under fire, it runs behind
/// the nearest cover, on the far side from the robot, waits there and then steps out beside it to shoot again; and
/// the flanker of a group circles wide to come at the robot from its side.
/// </summary>
/// <remarks>
/// <para>Its shooter (<see cref="EnemyShooter.tactics"/>) asks <see cref="Steers"/> every frame it has a target;
/// while a move is under way the tactics move the enemy and say whether it shoots (<see cref="MayShoot"/>), and
/// otherwise the shooter closes in and shoots as before. Against the train nothing of this happens.</para>
/// <para>Its choices come from a random stream of its own, seeded from the run's seed and <see cref="salt"/>, so a
/// replay of the same run makes the same moves and nothing else in the game draws a number less or more.</para>
/// </remarks>
internal sealed class FootTactics : Behaviour
{
    /// <summary>What the enemy is doing now.</summary>
    public enum Move
    {
        /// <summary>Fighting as its shooter does: closing in and shooting.</summary>
        None,
        /// <summary>A quick side-step across the robot's line of fire.</summary>
        Dodge,
        /// <summary>Running to the place behind its cover.</summary>
        Seek,
        /// <summary>Behind its cover, out of the robot's line of fire, not shooting.</summary>
        Hide,
        /// <summary>Stepped out beside its cover, shooting.</summary>
        Peek,
        /// <summary>Circling wide to the robot's side.</summary>
        Flank,
    }

    /// <summary>Mixed with the run's seed for this enemy's own random stream (its level and place in its group).</summary>
    public int salt;

    /// <summary>Whether this is the one of its group that circles wide to the robot's side.</summary>
    public bool flanker;

    /// <summary>A robot's shot passing this close to the enemy's chest (or hurting it) is one it reacts to.</summary>
    public float dodgeNear = 2.5f;

    /// <summary>Shots fired from further off than this it does not side-step: at that range its cover and the distance do.</summary>
    public float dodgeRange = 40f;

    /// <summary>How far one side-step goes, and in what time.</summary>
    public float dodgeStep = 2.5f;
    public float dodgeTime = 0.4f;

    /// <summary>The chance it side-steps a shot once its last side-step has cooled down.</summary>
    public float dodgeChance = 0.5f;

    /// <summary>Seconds, drawn between the two, before it side-steps again.</summary>
    public float dodgeCoolMin = 3f;
    public float dodgeCoolMax = 4.5f;

    /// <summary>Under fire with this share of its health or less, it goes for cover.</summary>
    public float coverBelow = 0.6f;

    /// <summary>It goes for cover only as far as this from where it stands.</summary>
    public float coverReach = 20f;

    /// <summary>How far clear of the cover's face it stands (its body is about 1.3 units wide either side).</summary>
    public float coverClearance = 1.8f;

    /// <summary>Seconds, drawn between the two, that it stays behind its cover each time.</summary>
    public float hideMin = 1.5f;
    public float hideMax = 2.5f;

    /// <summary>Seconds out beside its cover, shooting, before fire drives it back behind.</summary>
    public float peekTime = 2.5f;

    /// <summary>How many times it goes back behind its cover; after that it stays out beside it and fights.</summary>
    public int maxHides = 2;

    /// <summary>Running speed to and about its cover, units per second.</summary>
    public float runSpeed = 5f;

    /// <summary>How far to the robot's side the flanker comes round, and how fast.</summary>
    public float flankRadius = 12f;
    public float flankSpeed = 5f;

    /// <summary>How far round from the robot's front the flanker comes, degrees.</summary>
    public float flankAngle = 65f;

    /// <summary>Which side the flanker comes round (−1 left, +1 right); 0 takes the side it stands on.</summary>
    public int flankTo;

    /// <summary>The flanker gives up circling after this many seconds and comes straight in.</summary>
    public float flankLimit = 10f;

    /// <summary>Seconds a shot or a hit keeps the enemy "under fire".</summary>
    public const float UnderFireFor = 1.5f;

    /// <summary>Height of the chest above the enemy's feet: where shots are judged to pass.</summary>
    public const float ChestHeight = 2f;

    /// <summary>The move under way.</summary>
    public Move Now { get; private set; }

    /// <summary>Whether the enemy shoots this frame while its move goes on (set by <see cref="Steers"/>).</summary>
    public bool MayShoot { get; private set; }

    /// <summary>How many side-steps it has made, how many times it went behind cover, and whether it has flanked.</summary>
    public int Dodges { get; private set; }
    public int Hides { get; private set; }
    public bool Flanked { get; private set; }

    /// <summary>The cover it uses, once it has gone for one.</summary>
    public Cover? TakenCover { get; private set; }

    private Random? rng;
    private DamageManager? health;
    private readonly List<WeaponLauncher> guns = new();
    private readonly List<Cover> covers = new();
    private int[] seen = [];
    private GameObject? gunsOf;
    private bool hurt;
    private float underFireUntil = float.NegativeInfinity;
    private float nextDodgeAt;
    private float moveEnds;
    private Vector3 dodgeTo;
    private Move afterDodge;
    private Vector3 flankSide;
    private bool flankTried;
    private int peekSide = 1;
    private int lastShotSide;
    private Vector3 cameFrom;
    private float nextCoverLook;

    /// <summary>A hit that hurt (sent by <see cref="DamageManager"/>): it counts as fire coming in.</summary>
    public void onHit() => hurt = true;

    /// <summary>
    /// Asked by the shooter each frame it goes for <paramref name="target"/>: true while the tactics move the enemy
    /// themselves (the shooter then only shoots, and only when <see cref="MayShoot"/>); false leaves the frame to it.
    /// </summary>
    public bool Steers(Vector3 target)
    {
        MayShoot = false;
        var robot = Robot();
        if (!isActiveAndEnabled || robot == null)
        {
            Now = Move.None;
            return false;
        }
        Init();
        float now = Time.time;
        var at = robot.transform.position;
        bool shotAt = Sense(robot, now);

        switch (Now)
        {
            case Move.Dodge:
                Step(dodgeTo, dodgeStep / dodgeTime, at);
                if (now >= moveEnds || Flat(transform.position - dodgeTo).LengthSquared() < 0.01f) Now = afterDodge;
                MayShoot = false;
                return true;
            case Move.Seek:
                return SeekCover(at, now);
            case Move.Hide:
                return HideBehind(at, now);
            case Move.Peek:
                return PeekOut(at, now, shotAt);
            case Move.Flank:
                return CircleWide(at, now);
        }

        if (flanker && !flankTried && Flat(at - transform.position).Length() < 60f)
        {
            flankTried = true;
            var ahead = FlatDir(robot.transform.forward);
            if (ahead == Vector3.Zero) ahead = FlatDir(transform.position - at);
            var right = new Vector3(ahead.Z, 0f, -ahead.X);
            float side = flankTo != 0 ? flankTo : Vector3.Dot(transform.position - at, right) >= 0f ? 1f : -1f;
            float angle = flankAngle * MathF.PI / 180f;
            flankSide = ahead * MathF.Cos(angle) + right * (side * MathF.Sin(angle));
            Now = Move.Flank;
            moveEnds = now + flankLimit;
            Debug.LogVerbose($"Tactic: {name} circles wide to the robot's {(side > 0f ? "right" : "left")}");
            return CircleWide(at, now);
        }
        if (shotAt && Low() && Hides == 0 && now >= nextCoverLook && FindCover(at, now) is { } cover)
        {
            TakenCover = cover;
            cameFrom = transform.position;
            Now = Move.Seek;
            moveEnds = now + 6f;
            Debug.LogVerbose($"Tactic: {name} runs for cover behind {cover.name}");
            return SeekCover(at, now);
        }
        if (shotAt && TryDodge(at, now, Move.None)) return true;
        return false;
    }

    /// <summary>The player's robot when it is the body in play; nothing while the train (or a vehicle) is.</summary>
    private static GameObject? Robot()
    {
        if (GlobalValue.isTrain) return null;
        var form = PlayerForms.Current();
        return form != null && PlayerForms.RobotCharacterDead(form) == false ? form : null;
    }

    private void Init()
    {
        if (rng != null) return;
        rng = new Random(unchecked((GameEngine.Current.Seed * 7919) ^ (salt * 104729 + 17)));
        health = GetComponent<DamageManager>();
    }

    /// <summary>Whether fire is coming in: a hit that hurt, or a shot of the robot's guns passing close since the last frame.</summary>
    private bool Sense(GameObject robot, float now)
    {
        bool fired = false;
        if (gunsOf != robot)
        {
            gunsOf = robot;
            robot.GetComponentsInChildren(guns, true);
            if (seen.Length < guns.Count) seen = new int[guns.Count];
            for (int i = 0; i < guns.Count; i++) seen[i] = guns[i].ShotsFired;
        }
        var chest = transform.position + Vector3.UnitY * ChestHeight;
        for (int i = 0; i < guns.Count; i++)
        {
            var gun = guns[i];
            if (gun is null || gun.IsDestroyed || gun.ShotsFired == seen[i]) continue;
            seen[i] = gun.ShotsFired;
            var from = gun.muzzle is { IsDestroyed: false } m ? m : gun.transform;
            var dir = from.forward;
            var to = chest - from.position;
            float along = Vector3.Dot(to, dir);
            if (along <= 0f) continue;
            var off = to - dir * along;
            if (off.Length() > dodgeNear) continue;
            fired = true;
            var across = FlatDir(new Vector3(-(chest.Z - robot.transform.position.Z), 0f, chest.X - robot.transform.position.X));
            float s = Vector3.Dot(off, across);
            // Which side of the shot's line it stands on, across the robot's view (+1 the robot's left).
            lastShotSide = MathF.Abs(s) < 0.3f ? 0 : MathF.Sign(s);
        }
        if (hurt)
        {
            hurt = false;
            fired = true;
        }
        if (fired) underFireUntil = now + UnderFireFor;
        return now < underFireUntil;
    }

    private bool Low() => health != null && health.HP > 0 && health.hp <= health.HP * coverBelow;

    /// <summary>
    /// A side-step across the robot's line of fire, away from where the shot passed, if it has cooled down and the robot
    /// is within <see cref="dodgeRange"/>.
    /// </summary>
    private bool TryDodge(Vector3 robotAt, float now, Move resume)
    {
        if (now < nextDodgeAt || Flat(robotAt - transform.position).Length() > dodgeRange) return false;
        nextDodgeAt = now + dodgeCoolMin + (float)rng!.NextDouble() * (dodgeCoolMax - dodgeCoolMin);
        if (rng.NextDouble() >= dodgeChance) return false;
        var toMe = FlatDir(transform.position - robotAt);
        if (toMe == Vector3.Zero) toMe = Vector3.UnitZ;
        var across = new Vector3(-toMe.Z, 0f, toMe.X);
        // Further from the line the shot passed along; a shot straight at it sends it either way.
        int side = lastShotSide != 0 ? lastShotSide : (rng.NextDouble() < 0.5 ? -1 : 1);
        dodgeTo = transform.position + across * (side * dodgeStep);
        afterDodge = resume;
        Now = Move.Dodge;
        moveEnds = now + dodgeTime * 1.5f;
        Dodges++;
        Debug.LogVerbose($"Tactic: {name} side-steps to the robot's {(side > 0 ? "left" : "right")}");
        Step(dodgeTo, dodgeStep / dodgeTime, robotAt);
        return true;
    }

    /// <summary>The nearest cover it can reach whose far side from the robot is not on top of the robot.</summary>
    private Cover? FindCover(Vector3 robotAt, float now)
    {
        // Where there is none in reach it looks again a second later, not every frame.
        nextCoverLook = now + 1f;
        FindObjectsOfType(covers);
        Cover? best = null;
        float bestD = coverReach;
        var me = transform.position;
        for (int i = 0; i < covers.Count; i++)
        {
            var c = covers[i];
            var spot = c.Behind(robotAt, coverClearance, me.Y);
            if (Flat(spot - robotAt).Length() < 6f) continue;
            float d = Flat(spot - me).Length();
            if (d < bestD)
            {
                bestD = d;
                best = c;
            }
        }
        covers.Clear();
        return best;
    }

    private bool SeekCover(Vector3 robotAt, float now)
    {
        if (TakenCover == null || !TakenCover.isActiveAndEnabled || now >= moveEnds)
        {
            Now = Move.None;
            return false;
        }
        var spot = TakenCover.Behind(robotAt, coverClearance, transform.position.Y);
        Step(spot, runSpeed, robotAt);
        if (Flat(transform.position - spot).Length() < 0.3f)
        {
            Now = Move.Hide;
            Hides++;
            moveEnds = now + Draw(hideMin, hideMax);
            Debug.LogVerbose($"Tactic: {name} hides behind {TakenCover.name}");
        }
        return true;
    }

    private bool HideBehind(Vector3 robotAt, float now)
    {
        if (TakenCover == null || !TakenCover.isActiveAndEnabled)
        {
            Now = Move.None;
            return false;
        }
        // It keeps the cover between itself and the robot as the robot moves.
        Step(TakenCover.Behind(robotAt, coverClearance, transform.position.Y), runSpeed, robotAt);
        if (now >= moveEnds)
        {
            Now = Move.Peek;
            // It steps out on the side it came in from.
            peekSide = TakenCover.SideOf(robotAt, cameFrom);
            moveEnds = now + peekTime;
            Debug.LogVerbose($"Tactic: {name} peeks out beside {TakenCover.name}");
        }
        return true;
    }

    private bool PeekOut(Vector3 robotAt, float now, bool shotAt)
    {
        if (TakenCover == null || !TakenCover.isActiveAndEnabled)
        {
            Now = Move.None;
            return false;
        }
        var spot = TakenCover.Beside(robotAt, coverClearance, peekSide, transform.position.Y);
        Step(spot, runSpeed, robotAt);
        bool outside = Flat(transform.position - spot).Length() < 0.5f;
        MayShoot = outside;
        if (!shotAt || !outside) return true;
        if (now >= moveEnds && Hides < maxHides)
        {
            Now = Move.Seek;
            moveEnds = now + 6f;
            MayShoot = false;
            return true;
        }
        if (TryDodge(robotAt, now, Move.Peek)) MayShoot = false;
        return true;
    }

    /// <summary>
    /// Round the robot on a circle: its bearing from the robot turns toward the flank's at the flanker's pace while
    /// its range closes to <see cref="flankRadius"/>, so it never walks through the robot's line of advance.
    /// </summary>
    private bool CircleWide(Vector3 robotAt, float now)
    {
        var me = transform.position;
        var off = Flat(me - robotAt);
        float r = off.Length();
        float bearing = r > 1e-3f ? MathF.Atan2(off.X, off.Z) : MathF.Atan2(flankSide.X, flankSide.Z);
        float wanted = MathF.Atan2(flankSide.X, flankSide.Z);
        float turn = MathF.IEEERemainder(wanted - bearing, 2f * MathF.PI);
        float step = flankSpeed * Time.deltaTime;
        float newR = r + Math.Clamp(flankRadius - r, -step * 0.7f, step * 0.7f);
        float maxTurn = step / MathF.Max(newR, 1f);
        float newBearing = bearing + Math.Clamp(turn, -maxTurn, maxTurn);
        var goal = robotAt + new Vector3(MathF.Sin(newBearing), 0f, MathF.Cos(newBearing)) * newR;
        Step(goal, flankSpeed * 1.5f, robotAt);
        if ((MathF.Abs(turn) < 0.14f && MathF.Abs(r - flankRadius) < 1.5f) || now >= moveEnds)
        {
            Now = Move.None;
            Flanked = true;
            Debug.LogVerbose($"Tactic: {name} comes in from the robot's side");
        }
        return true;
    }

    /// <summary>A flat step toward <paramref name="goal"/> at the enemy's own height, facing the robot.</summary>
    private void Step(Vector3 goal, float speed, Vector3 robotAt)
    {
        var p = transform.position;
        goal.Y = p.Y;
        transform.position = Vec3.MoveTowards(p, goal, speed * Time.deltaTime);
        EnemyMoves.FlatLook(transform, robotAt);
    }

    private float Draw(float min, float max) => min + (float)rng!.NextDouble() * (max - min);

    /// <summary>The vector laid flat on the ground.</summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The flat direction of a vector (zero for one that points straight up or down).</summary>
    private static Vector3 FlatDir(Vector3 v)
    {
        v.Y = 0f;
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.Zero;
    }
}
