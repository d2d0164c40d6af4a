namespace Ironrail.Game.Scenes.Models;

/// <summary>Shows its texts only while none of the watched objects is on show (the stage's hint before a model rolls out).</summary>
public sealed class HintWhileEmpty : Behaviour
{
    public GameObject?[] watched = [];

    public override void Update()
    {
        bool empty = true;
        foreach (var g in watched)
            if (g != null && g.activeInHierarchy) empty = false;
        GetComponents(texts);
        for (int i = 0; i < texts.Count; i++) texts[i].enabled = empty;
        texts.Clear();
    }

    private readonly List<Text> texts = new();
}
