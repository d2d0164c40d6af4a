using Ironrail.Engine.Core;
using Ironrail.Engine.Rendering;

namespace Ironrail.Engine.Packages.Weapons;

/// <summary>
/// Keeps the weapon system's built-in shots and effects (missiles and tracers, their trails, muzzle flashes, blasts)
/// once they are done, switched off, and hands them out again for the next ones: a fight fires several shots a second,
/// and building each one afresh would leave garbage on every frame of it.
/// </summary>
/// <remarks>
/// Kept objects belong to the scene they were made in: a scene load destroys them with everything else, and the pool
/// forgets them then. One pool per engine.
/// </remarks>
internal sealed class ShotPool
{
    private readonly KeptObjects<int> kept = new();

    /// <summary>What a kept object is.</summary>
    public enum Use
    {
        Shot,
        Trail,
        MuzzleFlash,
        Explosion,
    }

    public static ShotPool For(GameEngine engine)
    {
        var p = engine.Services.Get<ShotPool>();
        return p ?? Install(engine);
    }

    // Its own method: the lambda's capture would otherwise be allocated on every look-up, not only the first.
    private static ShotPool Install(GameEngine engine)
    {
        var p = new ShotPool();
        engine.Services.Set(p);
        engine.Scenes.SceneUnloading += _ => p.Forget();
        return p;
    }

    private readonly HashSet<int> madeAhead = new();

    private void Forget()
    {
        kept.Forget();
        madeAhead.Clear();
    }

    /// <summary>True the first time it is asked for a key in a scene: whoever asks then makes that key's objects ahead.</summary>
    public bool FirstAhead(int key) => madeAhead.Add(key);

    public static int Key(Use use, ProjectileKind kind) => (int)use * 16 + (int)kind;

    /// <summary>Objects kept now (tests read it).</summary>
    public int Kept => kept.Count;

    /// <summary>A kept object of that key, still switched off; null when there is none.</summary>
    public GameObject? Take(int key) => kept.Take(key);

    /// <summary>Objects of that key kept now.</summary>
    public int KeptOf(int key) => kept.CountOf(key);

    /// <summary>Keeps an object made switched off and never woken.</summary>
    public void KeepAsleep(int key, GameObject go) => kept.KeepAsleep(key, go);

    /// <summary>Switches the object off and keeps it; its bursts are emptied so it comes back clean.</summary>
    public void Return(int key, GameObject go) => kept.Keep(key, go);

    /// <summary>The one delegate per key that hands a played-out burst's object back (made once, so handing back allocates nothing).</summary>
    public Action<GameObject> ReturnerFor(int key) => kept.ReturnerFor(key);

    /// <summary>Switches a kept effect on at a place and plays its bursts again.</summary>
    public void Replay(GameObject go, Vector3 position, Quaternion rotation)
    {
        go.transform.SetPositionAndRotation(position, rotation);
        kept.Replay(go);
    }
}
