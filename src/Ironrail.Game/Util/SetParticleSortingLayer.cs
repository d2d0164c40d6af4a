namespace Ironrail.Game.Util;

/// <summary>Puts the object's particle renderer into a named sorting layer before the first frame.</summary>
public sealed class SetParticleSortingLayer : Behaviour
{
    public string sortingLayerName = "";

    public override void Start()
    {
        var target = GetComponent<ISortingLayerTarget>();
        if (target != null) target.sortingLayerName = sortingLayerName;
    }
}
