/*
 * Checks the desktop entry and icon pictures found under the assets folder of the test's own
 * output directory, reading them straight from disk without starting the game.
 */
using StbImageSharp;

namespace Ironrail.Desktop.Tests.Behavior;

/// <summary>The launcher and the icon set ship beside the executable, where the package's folder has them.</summary>
public sealed class LauncherFilesTests
{
    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    [Fact]
    public void The_launcher_names_the_game_its_icon_and_the_windows_class()
    {
        var lines = File.ReadAllLines(Path.Combine(Assets, "ironrail.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Entries are matched as whole lines, so a changed value or trailing text fails.
        foreach (var entry in new[] { "Type=Application", "Name=Ironrail", "Icon=ironrail", "Exec=Ironrail", "Terminal=false", "StartupWMClass=Ironrail" })
            Assert.Contains(entry, lines);
        Assert.Contains(lines, l => l.StartsWith("Categories=", StringComparison.Ordinal) && l.Contains("Game;", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(24)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    public void Every_icon_size_is_a_square_picture_of_that_size_with_see_through_corners(int size)
    {
        var path = Path.Combine(Assets, "icons", "hicolor", $"{size}x{size}", "apps", "ironrail.png");
        var img = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((size, size), (img.Width, img.Height));
        Assert.True(img.Data[3] < 64, $"corner alpha {img.Data[3]}"); // the top-left corner is rounded off
        // Pixels are four bytes each, row by row, with alpha last. For size 16 the middle pixel is
        // 8 * 16 + 8 = 136 and its alpha is byte 547; it must be fully opaque.
        Assert.Equal(255, img.Data[((size / 2) * size + size / 2) * 4 + 3]);
    }
}
