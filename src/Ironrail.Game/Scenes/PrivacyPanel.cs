/*
 * Builds the policy's open button under the caller's parent and everything else on a separate
 * canvas of order 10, so hiding that parent leaves an opened panel alone. One privacypolicy
 * component takes both the open and the close click, and is handed the objects it works on once
 * they exist. A hidden label links Privacy_PolicyUIText to the TextScroller, which has a second,
 * visible label as its view.
 */
using Ironrail.Game.Menus;

namespace Ironrail.Game.Scenes;

/// <summary>The privacy-policy button and its scrolling panel, on an overlay canvas of their own.</summary>
internal static class PrivacyPanel
{
    /// <summary>Builds the panel; <paramref name="extraButtons"/> adds buttons along its foot.</summary>
    public static (privacypolicy Policy, Button Open, Button Close) Build(Transform buttonParent, Vector2 buttonPos, Vector2 buttonAnchor,
        Action<Transform>? extraButtons = null)
    {
        var holder = new GameObject("privacypolicy");
        var policy = holder.AddComponent<privacypolicy>();
        var overlay = UiKit.Canvas("PrivacyCanvas", 10);

        var open = UiKit.Button("OnPrivacyButtonClicked", buttonParent, "Privacy policy", buttonPos, new Vector2(230, 52),
            UiKit.Steel, policy.OnPrivacyButtonClicked, 22, buttonAnchor);

        var scroll = UiKit.Fill("scrollview", overlay);
        UiKit.Panel(scroll, UiKit.Dim);
        var box = UiKit.Node("Box", scroll.transform, Vector2.Zero, new Vector2(960, 600));
        UiKit.Panel(box, UiKit.Slate);
        UiKit.Label("Title", box.transform, "Privacy policy", new Vector2(0, -262), new Vector2(900, 50), 36, UiKit.Amber, bold: true);
        var source = UiKit.Label("PolicyText", box.transform, "", Vector2.Zero, new Vector2(840, 420), 22);
        // Inactive, so the full text is never drawn over the view; the label still serves as the
        // scroller's source.
        source.gameObject.SetActive(false);
        var view = UiKit.Label("PolicyView", box.transform, "", new Vector2(-20, -40), new Vector2(820, 360), 20,
            UiKit.Mist, TextAnchor.UpperLeft);
        // Without wrapping, a long line cannot spill into extra rows: 14 lines in a height of 360
        // leave about 25 units each.
        view.wrap = false;
        var scroller = scroll.AddComponent<TextScroller>();
        scroller.source = source;
        scroller.view = view;
        scroller.visibleLines = 14;
        scroller.emptyText = "The privacy policy could not be loaded in this copy of the game.";
        scroller.charsPerLine = 72;
        UiKit.Button("ScrollUp", box.transform, "^", new Vector2(440, -160), new Vector2(52, 52), UiKit.Steel, scroller.ScrollUp, 28);
        UiKit.Button("ScrollDown", box.transform, "v", new Vector2(440, 110), new Vector2(52, 52), UiKit.Steel, scroller.ScrollDown, 28);
        UiKit.Label("Hint", box.transform, "Mouse wheel, arrow keys or Page Up / Page Down to scroll", new Vector2(0, 258),
            new Vector2(900, 30), 22, UiKit.Mist);
        // Extra buttons become children of the box, so they hide and show with the panel.
        extraButtons?.Invoke(box.transform);
        scroll.SetActive(false);

        // A sibling of the panel, not a child, so it needs its own hiding below. Centred at (455,
        // -275) and 50 wide, it fits exactly into the top right corner of the 960 by 600 box.
        var close = UiKit.Button("OnExitButtonClicked", overlay, "X", new Vector2(455, -275), new Vector2(50, 50), UiKit.Stop,
            policy.OnExitButtonClicked, 28);
        close.gameObject.SetActive(false);

        policy.scrollview = scroll;
        policy.crossbt = close.gameObject;
        policy.privacyButton = open.gameObject;

        var text = new GameObject("Privacy_PolicyUIText").AddComponent<Privacy_PolicyUIText>();
        text.privacyUI = [source];
        return (policy, open, close);
    }
}
