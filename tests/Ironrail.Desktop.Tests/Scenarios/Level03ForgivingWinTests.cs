namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>Level 3's win script with other seeds and late presses (see <see cref="ForgivingWinScriptTests"/>).</summary>
public sealed class Level03ForgivingWinTests : IDisposable
{
    private readonly ProgramFixture program = new();

    public void Dispose() => program.Dispose();

    public static IEnumerable<object[]> Variants() => ForgivingWinScriptTests.Variants(3);

    [Theory]
    [MemberData(nameof(Variants))]
    public void TheWinScriptWins(int level, int seed, bool late) => ForgivingWinScriptTests.AssertWins(program, level, seed, late);
}
