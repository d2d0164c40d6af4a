using System.Text.Json;

namespace Ironrail.Desktop.Tests.Behavior;

/// <summary>
/// The menus' backdrop is drawn from a picture made a few times a second, with what moves drawn live over it: the
/// fixture's sliding box must show where it is in the captured frame (not where it was), stay hidden behind the
/// static wall in front of it (the picture's depth is kept), and scenery made static in the frame before must be in
/// the picture at once.
/// </summary>
public sealed class BackdropPictureTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ironrail-backdrop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void WhatMovesIsDrawnLiveOverThePictureAndBehindItsScenery()
    {
        WindowFixtureRunner.Run(TimeSpan.FromSeconds(120), "1280x720", "backdrop", dir);
        var probes = JsonSerializer.Deserialize<Dictionary<string, float[]>>(File.ReadAllText(Path.Combine(dir, "probes.json")))!;
        var pic = WindowFixtureRunner.Load(Path.Combine(dir, "backdrop.png"));
        (int R, int G, int B) Px(string name) => pic.At(probes[name][0], probes[name][1]);
        static bool Blue((int R, int G, int B) c) => c.B > 150 && c.B > 2 * c.R && c.B > 2 * c.G;

        Assert.True(Blue(Px("now")), $"the box where it is this frame: {Px("now")}");
        Assert.False(Blue(Px("before")), $"where the box was the frame before: {Px("before")}");
        var hidden = Px("hidden");
        Assert.True(hidden.R > 150 && hidden.R > 2 * hidden.B, $"the box's part behind the wall shows the wall: {hidden}");
        var late = Px("late");
        Assert.True(late.R > 110 && late.G > 100 && late.B < 60, $"the block made static a frame ago: {late}");
    }
}
