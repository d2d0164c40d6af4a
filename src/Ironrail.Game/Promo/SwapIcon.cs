/*
 * Runs a coroutine that blinks the first child while the component is enabled, or switches the
 * child off at once when ads are hidden or removed.
 */
using System.Collections;

namespace Ironrail.Game.Promo;

/// <summary>Blinks its first child off for half a second every six seconds while ads are shown.</summary>
public sealed class SwapIcon : Behaviour
{
    public override void OnEnable()
    {
        var ads = VeloraAds.Instance;
        if (ads == null) return;
        if (ads.IsHideAds() || AdsRemoved()) SetChild(false);
        else StartCoroutine(Loop());
    }

    /// <summary>
    /// Ends the running loop, so the next OnEnable does not add a second one.
    /// </summary>
    public override void OnDisable() => StopAllCoroutines();

    public override void OnDestroy() => SetChild(false);

    private IEnumerator Loop()
    {
        while (true)
        {
            yield return new WaitForSeconds(6f);
            SetChild(false);
            yield return new WaitForSeconds(0.5f);
            // The flag is read again on each round, so once ads are removed the child stays off
            // after its next blink.
            if (!AdsRemoved()) SetChild(true);
        }
    }

    private static bool AdsRemoved() => PlayerPrefs.GetInt("RemoveAds", 0) != 0;

    private void SetChild(bool active)
    {
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(active);
    }
}
