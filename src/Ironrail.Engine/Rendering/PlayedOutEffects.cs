using Ironrail.Engine.Core;

namespace Ironrail.Engine.Rendering;

/// <summary>
/// The played-out objects of the prefabs that keep theirs (<see cref="Prefab.KeepsPlayedOut"/>), switched off until
/// the prefab is instantiated again. One per engine; a scene load destroys what is kept with everything else.
/// </summary>
internal sealed class PlayedOutEffects
{
    private readonly KeptObjects<Prefab> kept = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleBurst> bursts = new(8);

    public static PlayedOutEffects For(GameEngine engine) => engine.Services.Get<PlayedOutEffects>() ?? Install(engine);

    // Its own method: the lambda's capture would otherwise be allocated on every look-up.
    private static PlayedOutEffects Install(GameEngine engine)
    {
        var p = new PlayedOutEffects();
        engine.Services.Set(p);
        engine.Scenes.SceneUnloading += _ => p.kept.Forget();
        return p;
    }

    /// <summary>How many objects of that prefab are kept now.</summary>
    public int Kept(Prefab prefab) => kept.CountOf(prefab);

    /// <summary>Keeps an object made ahead and never woken, for the next instantiation of its prefab.</summary>
    public void KeepAhead(Prefab prefab, GameObject asleep) => kept.KeepAsleep(prefab, asleep);

    /// <summary>A kept object of that prefab (still switched off), or null.</summary>
    public GameObject? Take(Prefab prefab) => kept.Take(prefab);

    /// <summary>Hands a new object's bursts the way back: the one that clears the object keeps it instead.</summary>
    public void Watch(Prefab prefab, GameObject go)
    {
        var back = kept.ReturnerFor(prefab);
        go.GetComponents(bursts);
        for (int i = 0; i < bursts.Count; i++)
            if (bursts[i].destroyWhenDone && bursts[i].whenDone == null) bursts[i].whenDone = back;
        bursts.Clear();
    }

    /// <summary>Switches a kept object on where it was put and throws its bursts again.</summary>
    public void Replay(GameObject go) => kept.Replay(go);
}
