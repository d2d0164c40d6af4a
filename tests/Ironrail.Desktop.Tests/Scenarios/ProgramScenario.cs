namespace Ironrail.Desktop.Tests.Scenarios;

/// <summary>
/// A class of tests that play the real program against a fresh data folder of their own.
/// </summary>
public abstract class ProgramScenario : IDisposable
{
    protected readonly ProgramFixture program = new();

    public void Dispose()
    {
        program.Dispose();
        GC.SuppressFinalize(this);
    }
}
