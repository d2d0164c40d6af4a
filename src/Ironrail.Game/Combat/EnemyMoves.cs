using Ironrail.Engine.Packages.Weapons;

namespace Ironrail.Game.Combat;

/// <summary>What the enemy shooters share: closing in, facing the target, firing a weapon and leaving a wreck.</summary>
internal static class EnemyMoves
{
    /// <summary>Walking (or flying) speed of every enemy shooter, units per second.</summary>
    public const float Speed = 2f;

    /// <summary>Seconds from the decision to shoot to the launcher being asked.</summary>
    public const float ShotDelay = 1f;

    /// <summary>Seconds a wreck lies about.</summary>
    public const float WreckLife = 3f;

    /// <summary>How hard the wreck's pieces are thrown along the target's facing.</summary>
    public const float WreckPush = 1000f;

    /// <summary>Goes straight toward <paramref name="target"/> by at most one frame's worth of <see cref="Speed"/>, stopping on it.</summary>
    public static void MoveToward(Transform self, Vector3 target) =>
        self.position = Vec3.MoveTowards(self.position, target, Speed * Time.deltaTime);

    /// <summary>Faces the target's x and z at the enemy's own height, so it stays upright.</summary>
    public static void FlatLook(Transform self, Vector3 target) =>
        self.LookAt(new Vector3(target.X, self.position.Y, target.Z));

    /// <summary>Asks the launcher on <c>weapons[index]</c> to fire, when there is such a weapon.</summary>
    public static void Fire(GameObject[] weapons, int index)
    {
        if (index < 0 || index >= weapons.Length || weapons[index] == null) return;
        var launcher = weapons[index].GetComponentInChildren<WeaponLauncher>(includeInactive: true);
        if (launcher != null) launcher.Shoot();
    }

    /// <summary>
    /// Leaves <paramref name="wreck"/> where <paramref name="self"/> stood, throws its pieces along the target's
    /// facing (no push without a target) and clears it away after <see cref="WreckLife"/> seconds.
    /// </summary>
    public static void Wreck(Transform self, Prefab? wreck, Transform? target)
    {
        if (wreck == null) return;
        var push = target != null ? target.forward * WreckPush : Vector3.Zero;
        var copy = EngineObject.Instantiate(wreck, self.position, self.rotation);
        copy.GetComponentsInChildren(WreckBodies, includeInactive: true);
        for (int i = 0; i < WreckBodies.Count; i++)
            if (WreckBodies.IndexOf(WreckBodies[i]) == i) WreckBodies[i].AddForce(push);
        WreckBodies.Clear();
        // A wreck that is only fire and smoke clears itself sooner and is kept for the next one: a late destroy
        // would take it from under that one.
        if (!wreck.KeepsPlayedOut) EngineObject.Destroy(copy, WreckLife);
    }

    [ThreadStatic] private static List<Rigidbody>? wreckBodies;

    private static List<Rigidbody> WreckBodies => wreckBodies ??= new List<Rigidbody>(8);

    /// <summary>Makes the wreck's scratch list on the thread that plays, before the first wreck of a fight.</summary>
    public static void ReadyWrecks() => _ = WreckBodies;
}
