namespace Ironrail.Game.Promo;

/// <summary>
/// Keeps an ad placed inside a screen's own panel (a native or icon ad) off the screen's buttons: where the panel
/// would cover one at the current window size, the ad is not drawn and takes no clicks, as a network without a
/// fitting slot would show nothing.
/// </summary>
internal sealed class AdFit : Behaviour
{
    private int countdown;

    public bool Fits { get; private set; } = true;

    public override void Update()
    {
        if (--countdown > 0) return;
        countdown = 10;
        Check();
    }

    public void Check()
    {
        var engine = GameEngine.Current;
        var size = Canvas.SizeFor(engine.ScreenWidth, engine.ScreenHeight);
        var full = new Rect(0f, 0f, size.X, size.Y);
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var own = HouseAdsView.LaidOut(rt, full);
        bool fits = true;
        foreach (var s in FindObjectsOfType<Selectable>())
        {
            if (!s.isActiveAndEnabled || IsWithin(s.transform) || s.GetComponentInParent<HouseAdsView>() != null) continue;
            if (s.GetComponent<RectTransform>() is { } other && HouseAdsView.Overlap(HouseAdsView.LaidOut(other, full), own))
            {
                fits = false;
                break;
            }
        }
        if (fits == Fits) return;
        Fits = fits;
        foreach (var g in GetComponentsInChildren<Graphic>(true)) g.enabled = fits;
        foreach (var b in GetComponentsInChildren<Button>(true)) b.interactable = fits;
    }

    private bool IsWithin(Transform t)
    {
        for (var p = t; p != null; p = p.parent) if (p == transform) return true;
        return false;
    }
}
