namespace Ironrail.Game.Core;

/// <summary>A set piece that stays until the level's objectives reach <see cref="until"/>: broken track that is mended then.</summary>
internal sealed class ShownUntilStep : Behaviour
{
    public int until;

    public override void Update()
    {
        if (ObjectiveHandler.instance != null && ObjectiveHandler.instance.Progress >= until) gameObject.SetActive(false);
    }
}
