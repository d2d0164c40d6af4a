namespace Ironrail.Game.Promo;

/// <summary>
/// Keeps an ad placed inside a screen's own panel (a native or icon ad) off the screen's buttons: where the panel
/// would cover one at the current window size, the ad is not drawn and takes no clicks, as a network without a
/// fitting slot would show nothing.
/// </summary>
internal sealed class AdFit : Behaviour
{
    private int countdown;
    private readonly List<Selectable> selectables = new();
    private readonly List<Rect> others = new();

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
        HouseAdsView.SelectableRects(full, selectables, others, except: transform);
        bool fits = !HouseAdsView.OverlapsAny(others, HouseAdsView.LaidOut(rt, full));
        if (fits == Fits) return;
        Fits = fits;
        foreach (var g in GetComponentsInChildren<Graphic>(true)) g.enabled = fits;
        foreach (var b in GetComponentsInChildren<Button>(true)) b.interactable = fits;
    }
}
