using System.Runtime.InteropServices;

namespace DownhillRivals.App;

/// <summary>
/// Ctrl+C, a logout (SIGTERM) and a closed terminal (SIGHUP) all end the game the way closing the window does:
/// the loop stops at the next frame and the quit messages go out, so progress is saved. Registered before
/// anything else starts, so a signal during start-up is not lost either; a second signal ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();
    volatile bool _requested;

    public QuitSignals()
    {
        Add(PosixSignal.SIGINT);
        Add(PosixSignal.SIGTERM);
        Add(PosixSignal.SIGHUP);
    }

    public bool Requested => _requested;

    /// <summary>Which signal asked to quit, for the log; null while none did.</summary>
    public PosixSignal? Signal { get; private set; }

    void Add(PosixSignal signal)
    {
        try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
        catch (PlatformNotSupportedException) { /* this desktop has no such signal */ }
    }

    void OnSignal(PosixSignalContext context)
    {
        if (_requested) return; // the default action: a second signal ends the process now
        Signal = context.Signal;
        _requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
