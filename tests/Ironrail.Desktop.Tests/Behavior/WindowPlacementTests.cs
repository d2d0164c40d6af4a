/*
 * Checks that a window placement survives the trip through its text form, that broken texts are
 * refused, and that ClampTo moves and resizes a placement to suit a monitor's area and a minimum
 * size.
 */
using Ironrail.Desktop.Host;

namespace Ironrail.Desktop.Tests.Behavior;

public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData("100,50,1024,600,0")]
    [InlineData("-1900,-20,800,600,1")]
    public void A_placement_reads_back_as_it_was_written(string text)
    {
        var p = WindowPlacement.Parse(text);
        Assert.NotNull(p);
        Assert.Equal(text, p.Value.ToString());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("1,2,3,4")]
    [InlineData("1,2,0,600,0")]
    [InlineData("1,2,800,600,2")]
    [InlineData("a,2,800,600,0")]
    [InlineData("1,2,800,600,0,9")]
    public void Damaged_or_foreign_texts_are_no_placement(string? text) => Assert.Null(WindowPlacement.Parse(text));

    /// <summary>
    /// A window pushed back ends flush with the far edge: for 800x600 on 1920x1080 that is 1920 -
    /// 800 = 1120 and 1080 - 600 = 480, as the second row expects.
    /// </summary>
    [Theory]
    // monitor 1920x1080 at 0,0
    [InlineData(100, 80, 800, 600, 100, 80, 800, 600)]      // fits: kept
    [InlineData(3000, 2000, 800, 600, 1120, 480, 800, 600)] // on a monitor since unplugged: brought back whole
    [InlineData(-500, -300, 800, 600, 0, 0, 800, 600)]
    [InlineData(10, 10, 4000, 3000, 0, 0, 1920, 1080)]     // bigger than the monitor: the monitor
    [InlineData(10, 10, 200, 100, 10, 10, 640, 480)]        // under the minimum: the minimum
    public void Restored_windows_fit_the_monitor_and_the_minimum(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fitted = new WindowPlacement(x, y, w, h, true).ClampTo(0, 0, 1920, 1080);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, true), fitted);
    }

    [Fact]
    public void A_second_monitor_to_the_right_is_its_own_area()
    {
        // The x of 100 lies left of this monitor's edge at 1920 and moves there; y stays, since
        // 100 + 600 is within 1024.
        var fitted = new WindowPlacement(100, 100, 800, 600, false).ClampTo(1920, 0, 1280, 1024);
        Assert.Equal(new WindowPlacement(1920, 100, 800, 600, false), fitted);
    }
}
