using Ironrail.Game.Hud;

namespace Ironrail.Game.Tests.Behavior.Hud;

/// <summary>
/// The mission banner sits where the objective line is, top left and out of the enemies' way, for a few seconds: one
/// text for one goal at a time. It keeps the level's own show and hide times, only faded out after its few seconds.
/// </summary>
public sealed class BannerTests
{
    [Fact]
    public void TheBannerStandsInForTheObjectiveLineThenFadesAndTheLineComesBack()
    {
        using var t = new GameTestEngine();
        t.StartPlay(10);
        var oh = ObjectiveHandler.instance;
        var banner = t.Obj("ObjectiveBanner");
        var line = t.Obj("ObjectiveLine");
        var text = t.Obj("ObjectiveText").GetComponent<Text>()!;
        var rect = banner.GetComponent<RectTransform>()!.GetCanvasRect();
        Assert.True(rect.y + rect.height <= 200f && rect.x < 100f, $"the banner sits at {rect}, in the enemies' way");
        Assert.True(line.activeInHierarchy);

        oh.Progressed();
        t.Run(3.2f);
        Assert.True(banner.activeSelf);
        Assert.False(line.activeInHierarchy, "the objective line and the banner say the same thing at once");
        Assert.Equal(1f, text.color.a, 3);

        t.Run(BannerFade.Hold + BannerFade.Fade + 0.2f);
        Assert.True(banner.activeSelf, "the level's own hide time is kept");
        Assert.Equal(0f, text.color.a, 3);
        Assert.True(line.activeInHierarchy, "the objective line did not come back after the banner faded");
    }
}
