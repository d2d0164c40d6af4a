using System.Collections;

namespace Ironrail.Game.Scenes;

/// <summary>
/// On level 0 the play button comes from the intro camera of the train-robot transformation; until that
/// lands, this shows it the same way: time scale 1, 5 s, then the button.
/// </summary>
internal sealed class IntroCameraStandIn : Behaviour
{
    public override void Start()
    {
        if (GlobalScripts.CurrLevelIndex == 0) StartCoroutine(Intro());
    }

    private IEnumerator Intro()
    {
        Time.timeScale = 1f;
        yield return new WaitForSeconds(5f);
        GameManager.instance.PlayButton.SetActive(true);
    }
}
