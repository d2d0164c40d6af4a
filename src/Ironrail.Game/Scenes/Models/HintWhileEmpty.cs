namespace Ironrail.Game.Scenes.Models;

/// <summary>Shows its pictures and texts only while none of the watched objects is on show (the stage's hint before a model rolls out).</summary>
public sealed class HintWhileEmpty : Behaviour
{
    public GameObject?[] watched = [];

    /// <summary>Hidden as well while this is up (the loading panel after the choice, when the stage is empty on purpose).</summary>
    public GameObject? hiddenWhile;

    private readonly List<Graphic> graphics = new();

    public override void Update()
    {
        bool empty = hiddenWhile == null || !hiddenWhile.activeInHierarchy;
        foreach (var g in watched)
            if (g != null && g.activeInHierarchy) empty = false;
        gameObject.GetComponentsInChildren(graphics);
        for (int i = 0; i < graphics.Count; i++) graphics[i].enabled = empty;
    }
}
