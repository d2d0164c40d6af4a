namespace Ironrail.Engine.Tests.Behavior;

/// <summary>A named random stream is the seed's own: it repeats with the seed and nothing drawn elsewhere moves it.</summary>
public sealed class RandomStreamTests
{
    private static int[] Draw(Random r, int n) => Enumerable.Range(0, n).Select(_ => r.Next()).ToArray();

    [Fact]
    public void A_named_stream_repeats_with_the_seed_and_does_not_move_with_other_draws()
    {
        using var quiet = new GameEngine(7);
        using var busy = new GameEngine(7);
        Draw(busy.Random, 50);
        Draw(busy.Stream("Patrols"), 3);
        Assert.Equal(Draw(quiet.Stream("Traffic"), 20), Draw(busy.Stream("Traffic"), 20));
        // The same stream on every ask: its draws go on where they left off.
        Assert.Equal(Draw(quiet.Stream("Traffic"), 5), Draw(busy.Stream("Traffic"), 5));
        Assert.Same(busy.Stream("Traffic"), busy.Stream("Traffic"));
    }

    [Theory]
    [InlineData(7, "Traffic", 8, "Traffic")]
    [InlineData(7, "Traffic", 7, "Patrols")]
    [InlineData(0, "Traffic", 0, "")]
    public void Another_seed_or_another_name_gives_another_stream(int seedA, string nameA, int seedB, string nameB)
    {
        using var a = new GameEngine(seedA);
        using var b = new GameEngine(seedB);
        Assert.NotEqual(Draw(a.Stream(nameA), 8), Draw(b.Stream(nameB), 8));
        // Nor is a stream the shared one under another name.
        Assert.NotEqual(Draw(new Random(seedA), 8), Draw(a.Stream(nameA), 8));
    }
}
