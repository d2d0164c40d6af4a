namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>
/// A class of tests that play the real program against a fresh data folder of their own, and leave the game's
/// statics as a fresh start has them.
/// </summary>
public abstract class ProgramScenario : IDisposable
{
    protected readonly ProgramFixture program = new();

    public void Dispose()
    {
        Ironrail.Game.Core.StaticState.ResetAll();
        program.Dispose();
        GC.SuppressFinalize(this);
    }
}
