using System.Text.Json;

namespace Ironrail.Desktop.Tests.Behavior;

/// <summary>
/// Draws the mini-map fixture (a green field, red, blue and yellow blocks around a target facing +X, fog close
/// enough to hide the field from the main camera, an enemy marker, a moving box with none and a far goal) in a real
/// window and checks the map's square in the picture.
/// </summary>
public sealed class MiniMapPictureTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ironrail-minimap-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static bool Dominant((int R, int G, int B) c, char channel) => channel switch
    {
        'R' => c.R > 150 && c.R > 2 * c.G && c.R > 2 * c.B,
        'G' => c.G > 120 && c.G > c.R + 50 && c.G > c.B + 50,
        'B' => c.B > 150 && c.B > 2 * c.R && c.B > 2 * c.G,
        'Y' => c.R > 150 && c.G > 150 && c.B < 90,
        _ => false,
    };

    // The reference size, and a wider window where the top-right map must keep to the right edge.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 720)]
    public void TheMapShowsTheSceneryFromAboveTurnedWithTheTargetAndItsMarker(int width, int height)
    {
        string size = $"{width}x{height}";
        WindowFixtureRunner.Run(TimeSpan.FromSeconds(120), size, "minimap", dir, size);
        var probes = JsonSerializer.Deserialize<Dictionary<string, float[]>>(File.ReadAllText(Path.Combine(dir, "probes.json")))!;
        var pic = WindowFixtureRunner.Load(Path.Combine(dir, "minimap.png"));
        (int R, int G, int B) Px(string name) => pic.At(probes[name][0], probes[name][1]);

        var map = probes["map"];
        Assert.True(map[0] + map[2] <= width && map[0] + map[2] > width - 40, $"the map should sit in the top-right corner: {string.Join(",", map)}");

        // Fog is off in the map: the field is green there although the main view's fog hides it.
        Assert.True(Dominant(Px("ground"), 'G'), $"field in the map: {Px("ground")}");
        int green = pic.Count(map, c => Dominant(c, 'G'));
        Assert.True(green > map[2] * map[3] * 0.6f, $"green pixels in the map {green}");

        // The target faces +X and the map turns with it: +X is up, -Z right, +Z left (not mirrored).
        Assert.True(Dominant(Px("red"), 'R'), $"red block above the marker: {Px("red")}");
        Assert.True(Dominant(Px("blue"), 'B'), $"blue block right of the marker: {Px("blue")}");
        Assert.True(Dominant(Px("yellow"), 'Y'), $"yellow block left of the marker: {Px("yellow")}");

        // What moves is drawn as its marker, not its model: the enemy's dot, no white box, and the goal on the edge.
        Assert.True(Dominant(Px("enemy"), 'R'), $"enemy marker below the middle: {Px("enemy")}");
        Assert.True(Dominant(Px("unmarked"), 'G'), $"a moving box with no marker is left out: {Px("unmarked")}");
        var goal = Px("goal");
        Assert.True(goal.R > 190 && goal.G > 190 && goal.B > 190, $"the goal's pin on the map's top edge: {goal}");

        // The marker sits in the middle, in its own colour.
        var m = Px("marker");
        Assert.True(m.R > 200 && m.B > 150 && m.G < 90, $"marker colour at the centre: {m}");

        // Outside the map's square and its frame the picture is the main view (sky blue here), not the map.
        var outside = pic.At(map[0] - 20, map[1] + map[3] / 2);
        Assert.False(Dominant(outside, 'G'), $"left of the map: {outside}");
    }
}
