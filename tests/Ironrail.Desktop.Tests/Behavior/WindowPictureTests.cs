using System.Text.Json;
using Ironrail.Engine.UI;

namespace Ironrail.Desktop.Tests.Behavior;

/// <summary>
/// Draws the fixture scene (lit boxes, a label, a GUI label, a button, a slider) in a real window under Xvfb,
/// captures it, and checks the picture at the places the fixture reports.
/// </summary>
public sealed class WindowPictureTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ironrail-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static float Luma((int R, int G, int B) c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    private static void Between((int R, int G, int B) actual, Color a, Color b, int tolerance, string what)
    {
        static bool In(int v, byte x, byte y, int tol) => v >= Math.Min(x, y) - tol && v <= Math.Max(x, y) + tol;
        Assert.True(In(actual.R, a.R8, b.R8, tolerance) && In(actual.G, a.G8, b.G8, tolerance) && In(actual.B, a.B8, b.B8, tolerance),
            $"{what}: expected between ({a.R8},{a.G8},{a.B8}) and ({b.R8},{b.G8},{b.B8}), got ({actual.R},{actual.G},{actual.B})");
    }

    private static void Near((int R, int G, int B) actual, Color expected, int tolerance, string what)
    {
        Assert.True(
            Math.Abs(actual.R - expected.R8) <= tolerance && Math.Abs(actual.G - expected.G8) <= tolerance && Math.Abs(actual.B - expected.B8) <= tolerance,
            $"{what}: expected about ({expected.R8},{expected.G8},{expected.B8}), got ({actual.R},{actual.G},{actual.B})");
    }

    // The reference size, and a larger window where the UI scales by 1.5 and the scripted click must still land.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void FixtureSceneIsDrawnLitLabelledAndClickable(int width, int height)
    {
        string size = $"{width}x{height}";
        WindowFixtureRunner.Run(TimeSpan.FromSeconds(120), size, "shot", dir, size);
        var probes = JsonSerializer.Deserialize<Dictionary<string, float[]>>(File.ReadAllText(Path.Combine(dir, "probes.json")))!;
        var after = WindowFixtureRunner.Load(Path.Combine(dir, "fixture.png"));
        var before = WindowFixtureRunner.Load(Path.Combine(dir, "before.png"));
        Assert.Equal((width, height), (after.Width, after.Height));
        float k = height / 720f;
        (int R, int G, int B) Px(Picture p, string name) => p.At(probes[name][0], probes[name][1]);

        // The sky fades from a deeper blue overhead to the fog's colour at the horizon; the probe, a little above
        // the horizon of a camera looking down, is between the two and nearer the fog.
        var overhead = Ironrail.Engine.Rendering.Camera.DeepenedSky(new Color(0.45f, 0.65f, 0.95f));
        var horizon = new Ironrail.Engine.Rendering.RenderSettings().fogColor;
        Between(Px(after, "sky"), overhead, horizon, 4, "sky");
        Assert.True(Luma(Px(after, "sky")) > Luma((overhead.R8, overhead.G8, overhead.B8)) + 10, "the sky is no lighter near the horizon");

        // The sun shines from above and behind the box: its top is lit, the face toward the camera only gets ambient.
        var top = Px(after, "topFace");
        var front = Px(after, "frontFace");
        Assert.True(Luma(top) > Luma(front) + 60, $"top {top} should be much brighter than front {front}");

        // +X is on the right: the red box stands at +X, the blue one at -X.
        Assert.True(probes["plusX"][0] > width / 2 && probes["minusX"][0] < width / 2);
        var red = Px(after, "plusX");
        var blue = Px(after, "minusX");
        Assert.True(red.R > 2 * red.G + 20 && red.R > 2 * red.B + 20, $"expected red at the +X probe, got {red}");
        Assert.True(blue.B > 2 * blue.R + 20 && blue.B > 2 * blue.G + 20, $"expected blue at the -X probe, got {blue}");

        // A face only the ambient light (0.25) reaches shows its colour in that light plus its own glow: the fixture's
        // small box, blue (0.2, 0.2, 0.8) glowing (0.5, 0.3, 0). The far white (0.9) block, 468 units from the camera,
        // takes the fog's colour by its share of the way from the fog's start (300) to its end (600).
        Near(Px(after, "glow"), new Color(0.2f * 0.25f + 0.5f, 0.2f * 0.25f + 0.3f, 0.8f * 0.25f), 4, "glowing face");
        float share = (Vector3.Distance(new Vector3(260f, 6f, 375f), new Vector3(0, 6, -14)) - 300f) / (600f - 300f);
        Near(Px(after, "far"), Color.Lerp(new Color(0.9f * 0.25f, 0.9f * 0.25f, 0.9f * 0.25f), horizon, share), 5, "far face in the fog");

        // The label: white glyphs on a dark panel; the GUI label: yellow glyphs over the sky.
        int glyphs = after.Count(probes["text"], c => c.R > 200 && c.G > 200 && c.B > 200);
        int panel = after.Count(probes["text"], c => c.R < 40 && c.G < 40 && c.B < 50);
        Assert.True(glyphs > 300 * k * k && panel > 20000 * k * k, $"label glyph pixels {glyphs}, panel pixels {panel}");
        int yellow = after.Count(probes["gui"], c => c.R > 180 && c.G > 180 && c.B < 110);
        Assert.True(yellow > 150, $"GUI label yellow pixels {yellow}");

        // A texture drawn by an image keeps its left and right halves where they belong.
        var left = Px(after, "spriteLeft");
        var right = Px(after, "spriteRight");
        Assert.True(left.R > 200 && left.B < 60, $"left of the picture should be red, got {left}");
        Assert.True(right.B > 200 && right.R < 60, $"right of the picture should be blue, got {right}");

        // The button before the scripted click (normal tint), then clicked (its listener turned it green) with the
        // pointer still over it (highlighted tint).
        var idle = new Color(0.5f, 0.5f, 0.5f);
        Near(Px(before, "button"), idle, 3, "button before the click");
        var highlighted = new Button().highlightedColor;
        Near(Px(after, "button"), new Color(0.1f, 0.9f, 0.1f) * highlighted, 4, "button after the click");

        // The slider's fill followed the scripted value: 0.1 before, 0.75 after.
        var fill = new Color(1f, 0.5f, 0f);
        var back = new Color(0.1f, 0.1f, 0.1f);
        Near(Px(before, "sliderFilled"), back, 3, "slider at 70% before");
        Near(Px(after, "sliderFilled"), fill, 3, "slider at 70% after");
        Near(Px(after, "sliderEmpty"), back, 3, "slider at 85% after");
    }
}
