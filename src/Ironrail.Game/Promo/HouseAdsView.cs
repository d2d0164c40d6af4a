/*
 * Draws the house ads on a canvas of their own: a banner and three full-screen panels
 * (interstitial, rewarded video, "More games"). HouseAdsMediation decides whether an ad may show,
 * calls Build once and then the Show methods, which fill a ready-made panel and switch it on; a
 * panel's active flag is the record that it shows. Full-screen panels go through TakeOver when
 * they open and GiveBack when they close, with LateUpdate releasing the input last. The banner is
 * placed by testing spots against the screen's controls, and Update repeats that test. The static
 * layout helpers also serve AdFit, and PlaceCreative puts ads into a scene's own panels.
 */
using Ironrail.Engine.Platform;

namespace Ironrail.Game.Promo;

/// <summary>The house ads' own UI: banner, interstitial panel and rewarded panel on a top canvas.</summary>
internal sealed class HouseAdsView : Behaviour
{
    private static readonly Color PanelColor = new(0.05f, 0.07f, 0.12f, 0.92f);
    private static readonly Color BannerColor = new(0.12f, 0.16f, 0.26f, 1f);
    private static readonly Color Accent = new(1f, 0.78f, 0.2f, 1f);

    /// <summary>The smart banner at the bottom centre, in reference units.</summary>
    public static readonly Vector2 SmartBannerSize = new(468f, 60f);

    private HouseAdsMediation? owner;
    private GameObject banner = null!;
    private Image bannerIcon = null!;
    private Text bannerText = null!;
    private Button bannerButton = null!;
    private GameObject interstitial = null!;
    private Image interstitialIcon = null!;
    private Text interstitialText = null!;
    private Button interstitialButton = null!;
    private GameObject interstitialClose = null!;
    private GameObject rewarded = null!;
    private Image rewardedIcon = null!;
    private Text rewardedText = null!;
    /// <summary>
    /// The click listeners read the link fields when clicked, so the one listener added in Build
    /// serves whichever creative was filled in last. An empty link makes the click do nothing.
    /// </summary>
    private string bannerLink = "";
    private string interstitialLink = "";
    /// <summary>
    /// Start times are in real seconds, because game time is held while a full-screen ad is up and
    /// could not measure its delay.
    /// </summary>
    private double interstitialShownAt;
    private double rewardedStartedAt;
    /// <summary>
    /// Called once when the rewarded countdown ends; Update sets it back to null just before the
    /// call.
    /// </summary>
    private Action? rewardedDone;

    /// <summary>
    /// The object itself is tested before its flag, so the answer is false, not an exception,
    /// before Build has made the panel.
    /// </summary>
    public bool InterstitialShowing => interstitial && interstitial.activeSelf;

    /// <summary>The most games the "More games" page lists.</summary>
    public const int MoreGamesMax = 6;

    private GameObject moreGames = null!;
    private Transform moreGamesGrid = null!;

    public bool MoreGamesShowing => moreGames && moreGames.activeSelf;

    /// <summary>
    /// This is the button's own flag and closing the ad does not reset it: it stays true until the
    /// next ShowInterstitial. Test InterstitialShowing as well to know that the button can be seen.
    /// </summary>
    public bool InterstitialCloseVisible => interstitialClose && interstitialClose.activeSelf;

    public bool RewardedShowing => rewarded && rewarded.activeSelf;

    public string RewardedCaption => rewardedText ? rewardedText.text : "";

    /// <summary>
    /// Must run once, before any Show method, since those use the panel fields without a null test;
    /// HouseAdsMediation.View calls it right after adding the component. Each panel is switched off
    /// at the end of its block, so FullScreenShowing is false until an ad is asked for.
    /// </summary>
    public void Build(HouseAdsMediation mediation)
    {
        owner = mediation;
        gameObject.AddComponent<Canvas>().sortingOrder = 1000;

        banner = Panel("HouseBanner", transform, BannerColor);
        bannerButton = banner.AddComponent<Button>();
        bannerButton.onClick.AddListener(() => OpenStore(bannerLink));
        bannerIcon = Picture("HouseBannerIcon", banner.transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(74f, 74f));
        bannerText = Caption("HouseBannerText", banner.transform, 26);
        banner.SetActive(false);

        interstitial = Panel("HouseInterstitial", transform, PanelColor);
        Stretch(interstitial.GetComponent<RectTransform>()!);
        // The whole panel is one link to the store, so the close control needs a button of its
        // own.
        interstitialButton = interstitial.AddComponent<Button>();
        interstitialButton.onClick.AddListener(() => OpenStore(interstitialLink));
        interstitialIcon = Picture("HouseInterstitialIcon", interstitial.transform, new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(320f, 320f));
        interstitialText = Caption("HouseInterstitialText", interstitial.transform, 40);
        var textRect = interstitialText.GetComponent<RectTransform>()!;
        // With both anchors on one point, sizeDelta is the real size: the stretched caption
        // becomes a 900 by 60 box centred 82% of the way down the panel.
        textRect.anchorMin = textRect.anchorMax = new Vector2(0.5f, 0.82f);
        textRect.sizeDelta = new Vector2(900f, 60f);
        interstitialClose = Panel("HouseInterstitialClose", interstitial.transform, Accent);
        var closeRect = interstitialClose.GetComponent<RectTransform>()!;
        // Y grows downwards in this layout, so anchor and pivot (1, 0) are the top right corner,
        // and the offset (-24, 24) brings the button 24 units in from the right and 24 down.
        closeRect.anchorMin = closeRect.anchorMax = new Vector2(1f, 0f);
        closeRect.pivot = new Vector2(1f, 0f);
        closeRect.anchoredPosition = new Vector2(-24f, 24f);
        closeRect.sizeDelta = new Vector2(64f, 64f);
        interstitialClose.AddComponent<Button>().onClick.AddListener(CloseInterstitial);
        var x = Caption("HouseInterstitialCloseText", interstitialClose.transform, 36);
        x.text = "X";
        x.color = Color.Black;
        interstitial.SetActive(false);

        // Unlike the other two full-screen panels this one gets no button and no close control;
        // Update ends it when its time has run out.
        rewarded = Panel("HouseRewarded", transform, PanelColor);
        Stretch(rewarded.GetComponent<RectTransform>()!);
        rewardedIcon = Picture("HouseRewardedIcon", rewarded.transform, new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(320f, 320f));
        rewardedText = Caption("HouseRewardedText", rewarded.transform, 40);
        var rewardRect = rewardedText.GetComponent<RectTransform>()!;
        rewardRect.anchorMin = rewardRect.anchorMax = new Vector2(0.5f, 0.85f);
        rewardRect.sizeDelta = new Vector2(900f, 60f);
        rewarded.SetActive(false);

        moreGames = Panel("HouseMoreGames", transform, PanelColor);
        Stretch(moreGames.GetComponent<RectTransform>()!);
        moreGames.AddComponent<Button>(); // takes the clicks that miss its tiles
        var title = Caption("HouseMoreGamesTitle", moreGames.transform, 44);
        var titleRect = title.GetComponent<RectTransform>()!;
        titleRect.anchorMin = titleRect.anchorMax = new Vector2(0.5f, 0.12f);
        titleRect.sizeDelta = new Vector2(900f, 60f);
        title.text = "More games";
        title.color = Accent;
        var grid = new GameObject("HouseMoreGamesGrid");
        grid.transform.SetParent(moreGames.transform, false);
        Stretch(grid.AddComponent<RectTransform>());
        moreGamesGrid = grid.transform;
        var close = Panel("HouseMoreGamesClose", moreGames.transform, Accent);
        var closeBox = close.GetComponent<RectTransform>()!;
        closeBox.anchorMin = closeBox.anchorMax = new Vector2(0.5f, 0.88f);
        closeBox.sizeDelta = new Vector2(240f, 64f);
        close.AddComponent<Button>().onClick.AddListener(CloseMoreGames);
        var closeText = Caption("HouseMoreGamesCloseText", close.transform, 30);
        closeText.text = "Close";
        closeText.color = Color.Black;
        moreGames.SetActive(false);
    }

    /// <summary>The maker's games as tiles (icon and name, each opening its store page) over the screen, until closed.</summary>
    public void ShowMoreGames(List<HouseAdCreative> games)
    {
        // Children is copied to an array first because destroying a tile changes it during the
        // loop. The tiles of the last visit must go before new ones are laid over the same places.
        foreach (var child in moreGamesGrid.Children.ToArray()) DestroyImmediate(child.gameObject);
        // One to three games give that many columns, and more give three. An empty list gives one
        // column and no tiles, leaving the title and the close button.
        int columns = Math.Min(3, Math.Max(1, games.Count));
        for (int i = 0; i < games.Count; i++)
        {
            var g = games[i];
            int row = i / columns, col = i % columns;
            // The last row may be shorter and is centred by its own count. With five games row 0
            // holds 3 and row 1 holds min(3, 5 - 3) = 2.
            int inRow = Math.Min(columns, games.Count - row * columns);
            var tile = Panel("HouseMoreGame" + i, moreGamesGrid, BannerColor);
            var rect = tile.GetComponent<RectTransform>()!;
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
            rect.sizeDelta = new Vector2(240f, 200f);
            // With five games the first row sits at x -270, 0, 270 and y -115, the second at x
            // -135, 135 and y 115; with three or fewer the single row is at y 0. Only two heights
            // exist, so a third row would land on the second: MoreGamesMax must stay within two
            // rows of three.
            rect.anchoredPosition = new Vector2((col - (inRow - 1) / 2f) * 270f, (row == 0 ? -1 : 1) * (games.Count > columns ? 115f : 0f));
            string link = g.StoreLink;
            tile.AddComponent<Button>().onClick.AddListener(() => OpenStore(link));
            var icon = Picture("Icon", tile.transform, new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(130f, 130f));
            Fill(icon, g);
            var name = Caption("Name", tile.transform, 26);
            var nameRect = name.GetComponent<RectTransform>()!;
            // The anchors span the tile's bottom edge, so sizeDelta adds 0 to the full width, and
            // the pivot at the bottom makes the 40 unit strip grow upwards.
            nameRect.anchorMin = new Vector2(0f, 1f);
            nameRect.anchorMax = new Vector2(1f, 1f);
            nameRect.pivot = new Vector2(0.5f, 1f);
            nameRect.sizeDelta = new Vector2(0f, 40f);
            name.text = g.Package.Length == 0 ? "More games" : AppTitle(g.Package);
        }
        moreGames.SetActive(true);
        TakeOver();
    }

    public void CloseMoreGames()
    {
        // The panel goes off before GiveBack, which does nothing while FullScreenShowing is still
        // true. CloseInterstitial keeps the same order.
        if (moreGames) moreGames.SetActive(false);
        GiveBack();
    }

    /// <summary>
    /// Shows the banner: big at a top corner, or the smart banner at the bottom when no corner is given. Like a
    /// network without a fitting slot, it is not shown where it would cover a button of the screen: the banner tries
    /// its own place, then the other spots, and stays away when none is free (checked again as the screen changes).
    /// </summary>
    public void ShowBanner(BannerPostion? corner, HouseAdCreative creative)
    {
        // Corner and wish are stored, not just used here, because Update places the banner again
        // later without the caller.
        wantedCorner = corner;
        bannerWanted = true;
        // One banner object serves both shapes, so icon and font size are set on each call: the
        // icon is 60 - 8 = 52 units in the smart banner and 74 in a big one.
        float iconSide = corner == null ? SmartBannerSize.Y - 8f : 74f;
        bannerIcon.GetComponent<RectTransform>()!.sizeDelta = new Vector2(iconSide, iconSide);
        bannerText.fontSize = corner == null ? 22 : 26;
        bannerLink = creative.StoreLink;
        Fill(bannerIcon, creative);
        bannerText.text = creative.Package.Length == 0 ? "More games from Ironrail" : AppTitle(creative.Package);
        PlaceBanner();
    }

    /// <summary>
    /// Null stands for the smart banner.
    /// </summary>
    private BannerPostion? wantedCorner;
    /// <summary>
    /// True from ShowBanner to HideBanner, even while no spot is free and the banner is switched
    /// off; this is what lets it come back when a dialog closes. BannerShowing tells whether it is
    /// really visible.
    /// </summary>
    private bool bannerWanted;
    /// <summary>
    /// Updates left until the next placement check; it runs down only while a banner is wanted.
    /// </summary>
    private int placeCountdown;
    /// <summary>
    /// These three lists are refilled by each check instead of allocated anew, so their contents
    /// hold only until the next one.
    /// </summary>
    private readonly List<Rect> buttonRects = new();
    private readonly List<Selectable> selectables = new();
    private readonly List<AdKeepOut> keepOuts = new();

    /// <summary>The big banner's size, in reference units.</summary>
    public static readonly Vector2 BigBannerSize = new(300f, 250f);

    /// <summary>The spots a banner may take, its own first: the big banner's two corners, then the smart banner top and bottom.</summary>
    private static (Vector2 Anchor, Vector2 Offset, Vector2 Size) Spot(BannerPostion? corner, int i)
    {
        // For TopRight the order is top right (anchor x 1, offset -12), top left (anchor x 0,
        // offset 12), bottom centre, top centre. Without a corner it is bottom centre, then top
        // centre.
        if (corner is BannerPostion big)
        {
            float side = big == BannerPostion.TopLeft ? 0f : 1f;
            if (i < 2)
            {
                float s = i == 0 ? side : 1f - side;
                return (new Vector2(s, 0f), new Vector2(s == 0f ? 12f : -12f, 12f), BigBannerSize);
            }
            // The two corners are used up, so indices 2 and 3 become 0 and 1 of the smart banner's
            // spots below.
            i -= 2;
        }
        return (new Vector2(0.5f, i == 0 ? 1f : 0f), Vector2.Zero, SmartBannerSize);
    }

    /// <summary>
    /// Must match the number of indices Spot tells apart: two corners plus two smart spots, or the
    /// smart spots alone.
    /// </summary>
    private static int SpotCount(BannerPostion? corner) => corner is BannerPostion ? 4 : 2;

    /// <summary>
    /// Takes the first spot that fits the width and touches no control. Each try writes the spot
    /// into the banner's own rectangle and lets the layout work it out, so after a failed search
    /// the rectangle keeps the last spot tried, with the banner off.
    /// </summary>
    private void PlaceBanner()
    {
        var rect = banner.GetComponent<RectTransform>()!;
        var engine = GameEngine.Current;
        var size = Canvas.SizeFor(engine.ScreenWidth, engine.ScreenHeight);
        var full = new Rect(0f, 0f, size.X, size.Y);
        var buttons = ScreenButtons(full);
        for (int i = 0, n = SpotCount(wantedCorner); i < n; i++)
        {
            var (anchor, offset, box) = Spot(wantedCorner, i);
            rect.anchorMin = rect.anchorMax = anchor;
            // Pivot equal to anchor puts the banner's own edge or corner on the screen's, so it
            // extends inwards from there.
            rect.pivot = anchor;
            rect.anchoredPosition = offset;
            rect.sizeDelta = box;
            var r = rect.LayoutIn(full);
            // On a canvas narrower than the banner, such as one under 468 units for the smart
            // banner, the spot is passed over instead of cut off at the sides.
            if (r.x < 0f || r.x + r.width > full.width) continue;
            if (OverlapsAny(buttons, r)) continue;
            banner.SetActive(true);
            return;
        }
        banner.SetActive(false);
    }

    /// <summary>Where the screen's buttons, sliders and kept-out panels are, in reference units (outside the ads' own canvas).</summary>
    private List<Rect> ScreenButtons(Rect full)
    {
        // This call clears the list before filling it, so the keep-out panels have to be added
        // after it. The returned list is the shared field and is overwritten by the next check.
        SelectableRects(full, selectables, buttonRects);
        FindObjectsOfType(keepOuts);
        for (int i = 0; i < keepOuts.Count; i++)
        {
            var k = keepOuts[i];
            if (k.isActiveAndEnabled && k.GetComponent<RectTransform>() is { } rt) buttonRects.Add(LaidOut(rt, full));
        }
        return buttonRects;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with where the usable buttons and sliders outside the ads (and outside
    /// <paramref name="except"/>) are, in reference units; <paramref name="found"/> is the caller's scratch list.
    /// </summary>
    internal static void SelectableRects(Rect full, List<Selectable> found, List<Rect> into, Transform? except = null)
    {
        into.Clear();
        FindObjectsOfType(found);
        for (int i = 0; i < found.Count; i++)
        {
            var s = found[i];
            // The ads' own controls are skipped because the banner is itself a button and would
            // otherwise block its own spot; except does the same for an ad checked by AdFit.
            // Interactable is not looked at, so a greyed-out button still keeps its room.
            if (!s.isActiveAndEnabled || (except != null && s.transform.IsChildOf(except)) || s.GetComponentInParent<HouseAdsView>() != null) continue;
            if (s.GetComponent<RectTransform>() is { } rt) into.Add(LaidOut(rt, full));
        }
    }

    internal static bool OverlapsAny(List<Rect> rects, Rect r)
    {
        for (int i = 0; i < rects.Count; i++) if (Overlap(rects[i], r)) return true;
        return false;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one spanning x 0
    /// to 100 and one starting at x 100 are clear of each other.
    /// </summary>
    internal static bool Overlap(Rect a, Rect b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    /// <summary>An element's rectangle from its canvas down, as the UI lays it out.</summary>
    internal static Rect LaidOut(RectTransform rt, Rect full)
    {
        // Works upwards by recursion until it meets a canvas or an object without a parent, which
        // count as the full area, then lays out each level inside the one above. A parent without
        // a RectTransform also counts as the full area.
        var parent = rt.transform.parent;
        if (parent == null || rt.GetComponent<Canvas>() != null) return full;
        var parentRect = parent.GetComponent<RectTransform>() is { } p ? LaidOut(p, full) : full;
        return rt.LayoutIn(parentRect);
    }

    public void HideBanner()
    {
        // Clearing the wish matters as much as hiding the object: otherwise the next check in
        // Update would switch the banner on again.
        bannerWanted = false;
        if (banner) banner.SetActive(false);
    }

    public bool BannerShowing => banner && banner.activeSelf;

    /// <summary>A full-screen ad is up: it has all the input and game time stands still under it.</summary>
    public bool FullScreenShowing => InterstitialShowing || RewardedShowing || MoreGamesShowing;

    public void ShowInterstitial(HouseAdCreative creative)
    {
        interstitialLink = creative.StoreLink;
        Fill(interstitialIcon, creative);
        interstitialText.text = creative.Package.Length == 0 ? "More games from Ironrail" : "Try " + AppTitle(creative.Package);
        // The close button may still be on from the previous interstitial, so it is hidden and the
        // clock restarted before the panel appears; Update brings it back after
        // InterstitialCloseDelay.
        interstitialClose.SetActive(false);
        interstitialShownAt = Time.realtimeSinceStartup;
        interstitial.SetActive(true);
        TakeOver();
    }

    public void CloseInterstitial()
    {
        if (interstitial) interstitial.SetActive(false);
        GiveBack();
    }

    /// <summary>
    /// Set by GiveBack and used up by LateUpdate; while it is set, the game clock already runs but
    /// the input is still captured.
    /// </summary>
    private bool releaseAtFrameEnd;

    private void TakeOver()
    {
        // Cancels a release still pending from an ad closed earlier in the same frame, so that the
        // new ad keeps the input.
        releaseAtFrameEnd = false;
        var engine = GameEngine.Current;
        engine.Input.Captured = true;
        engine.Time.Held = true;
    }

    /// <summary>
    /// Game time runs again at once; the input is handed back at the end of the frame, so the key or click that
    /// closed the ad does nothing more on the screen below.
    /// </summary>
    private void GiveBack()
    {
        // Another full-screen panel may still be up, for example a rewarded video under the "More
        // games" page; time and input then stay held until the last one closes.
        if (FullScreenShowing) return;
        GameEngine.Current.Time.Held = false;
        releaseAtFrameEnd = true;
    }

    public override void LateUpdate()
    {
        if (!releaseAtFrameEnd) return;
        releaseAtFrameEnd = false;
        if (!FullScreenShowing) GameEngine.Current.Input.Captured = false;
    }

    public override void OnDestroy()
    {
        // If the view is destroyed with an ad up, no close method or LateUpdate will follow, so
        // both holds are undone here at once; otherwise the game would be left without input and
        // with its clock stopped.
        if (!FullScreenShowing) return;
        GameEngine.Current.Input.Captured = false;
        GameEngine.Current.Time.Held = false;
    }

    /// <summary>
    /// The done callback is kept until the countdown in Update runs out and is not called from
    /// here.
    /// </summary>
    public void ShowRewarded(HouseAdCreative creative, Action done)
    {
        Fill(rewardedIcon, creative);
        rewardedDone = done;
        rewardedStartedAt = Time.realtimeSinceStartup;
        rewardedText.text = Countdown(HouseAdsMediation.RewardedSeconds);
        rewarded.SetActive(true);
        TakeOver();
    }

    public override void Update()
    {
        // Dialogs open and windows change size: a few times a second the banner makes sure it covers no button.
        if (bannerWanted && --placeCountdown <= 0)
        {
            // Ten updates pass between checks, since each one searches the scene for controls and
            // lays them out.
            placeCountdown = 10;
            PlaceBanner();
        }
        double now = Time.realtimeSinceStartup;
        if (InterstitialShowing && !interstitialClose.activeSelf && now - interstitialShownAt >= HouseAdsMediation.InterstitialCloseDelay)
            interstitialClose.SetActive(true);
        // Escape (or the pad's back button) closes the ad once its close button shows, and only the ad.
        var input = GameEngine.Current.Input;
        // Both tests are needed: the close button's flag alone stays true after the ad has gone.
        if (InterstitialCloseVisible && InterstitialShowing
            && (input.GetKeyDownRaw(Key.Escape) || input.GetPadButtonDownRaw(PadButton.East) || input.GetPadButtonDownRaw(PadButton.Start)))
            CloseInterstitial();
        if (MoreGamesShowing && (input.GetKeyDownRaw(Key.Escape) || input.GetPadButtonDownRaw(PadButton.East))) CloseMoreGames();
        if (RewardedShowing)
        {
            double left = HouseAdsMediation.RewardedSeconds - (now - rewardedStartedAt);
            if (left > 0)
            {
                rewardedText.text = Countdown(left);
            }
            else
            {
                // The panel is closed and the callback field cleared before the callback runs. It
                // may start another rewarded video, whose panel and callback would be wiped if
                // this clean-up came afterwards.
                rewarded.SetActive(false);
                GiveBack();
                var done = rewardedDone;
                rewardedDone = null;
                done?.Invoke();
            }
        }
    }

    /// <summary>Puts a creative (picture, optional caption, store link) into a scene object, replacing an older one.</summary>
    public static void PlaceCreative(GameObject holder, string name, HouseAdCreative creative, bool withCaption)
    {
        var old = holder.transform.Find(name);
        // Removed at once, so that two ads of the same name never share the holder.
        // HouseAdsMediation finds these objects by name when it hides them, so the name must stay
        // as the caller built it.
        if (old) DestroyImmediate(old!.gameObject);
        var ad = new GameObject(name);
        ad.transform.SetParent(holder.transform, false);
        Stretch(ad.AddComponent<RectTransform>());
        var image = ad.AddComponent<Image>();
        Fill(image, creative);
        string link = creative.StoreLink;
        ad.AddComponent<Button>().onClick.AddListener(() => OpenStore(link));
        // Placed in the screen's own panel: it stays off the screen's buttons at every window size.
        ad.AddComponent<AdFit>();
        if (withCaption)
        {
            var caption = Caption(name + "Text", ad.transform, 24);
            var rect = caption.GetComponent<RectTransform>()!;
            // A strip 32 units high along the ad's bottom edge. It is added after AdFit, which
            // still covers it because AdFit looks up the ad's children at each change.
            rect.anchorMin = new Vector2(0f, 1f);
            rect.anchorMax = new Vector2(1f, 1f);
            rect.pivot = new Vector2(0.5f, 1f);
            rect.sizeDelta = new Vector2(0f, 32f);
            caption.text = creative.Package.Length == 0 ? "More games" : AppTitle(creative.Package);
        }
    }

    /// <summary>"com.ironrail.signal" → "Signal".</summary>
    internal static string AppTitle(string package)
    {
        // Without a dot LastIndexOf gives -1, so the text starts at 0 and the whole name is used;
        // "com.ironrail.night_train" gives "Night train". A name ending in a dot leaves nothing
        // and is returned whole.
        string last = package.Substring(package.LastIndexOf('.') + 1).Replace('_', ' ');
        return last.Length == 0 ? package : char.ToUpperInvariant(last[0]) + last.Substring(1);
    }

    /// <summary>
    /// Rounded up, so 4.2 seconds left reads 5 and 0.3 reads 1; zero is not shown, because Update
    /// ends the ad at that point.
    /// </summary>
    private static string Countdown(double seconds) => "Reward in " + Math.Ceiling(seconds).ToString("0", System.Globalization.CultureInfo.InvariantCulture);

    private static void Fill(Image image, HouseAdCreative creative)
    {
        image.sprite = creative.Icon;
        // Without an icon the image is a plain accent-coloured box; with one, white leaves the
        // picture's own colours unchanged.
        image.color = creative.Icon == null ? Accent : Color.White;
    }

    private static void OpenStore(string link)
    {
        // The link is empty when HouseAdCreatives found neither a promoted nor a shipped icon; the
        // ad still shows, but a click opens nothing.
        if (link.Length != 0) Application.OpenURL(link);
    }

    private static GameObject Panel(string name, Transform parent, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>().color = color;
        return go;
    }

    private static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = anchor;
        // A picture anchored at the left edge grows to the right from its offset, as the banner's
        // icon does; others are centred on their anchor.
        rect.pivot = new Vector2(anchor.X == 0f ? 0f : 0.5f, 0.5f);
        rect.anchoredPosition = offset;
        rect.sizeDelta = size;
        var image = go.AddComponent<Image>();
        image.preserveAspect = true;
        // The picture takes no clicks itself, so they reach the button of the panel behind it.
        image.raycastTarget = false;
        return image;
    }

    private static Text Caption(string name, Transform parent, int size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // The text fills its parent by default; callers that want a box or strip change the
        // anchors and size afterwards.
        Stretch(go.AddComponent<RectTransform>());
        var text = go.AddComponent<Text>();
        text.fontSize = size;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.White;
        text.bold = true;
        return text;
    }

    private static void Stretch(RectTransform rect)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = Vector2.Zero;
        // With anchors at opposite corners sizeDelta is the difference from the parent's size, so
        // zero means exactly as large, and the element follows when the window changes.
        rect.sizeDelta = Vector2.Zero;
    }
}
