using System.Runtime.InteropServices;

namespace Ironrail.Desktop;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) ask the running game to quit, the way closing its window does, so that it ends in
/// order (the store drained, the logs closed) with exit code 0. A second signal is left to end the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int received;

    public StopSignals()
    {
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)];
    }

    /// <summary>The game to stop; a signal that comes before it is set stops it as soon as it is.</summary>
    public GameEngine? Engine
    {
        get => Volatile.Read(ref engine);
        set
        {
            // A full fence between the two, as in the handler: a signal and a game set at the same moment must not
            // each miss the other.
            Interlocked.Exchange(ref engine, value);
            if (Volatile.Read(ref received) > 0) value?.RequestQuit();
        }
    }

    private GameEngine? engine;

    /// <summary>True once a stop signal came.</summary>
    public bool Received => Volatile.Read(ref received) > 0;

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return; // the second one: the default, which ends the process
        context.Cancel = true;
        Volatile.Read(ref engine)?.RequestQuit();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
