using System.Runtime.InteropServices;

namespace Glimmerkins.Desktop.Window;

/// <summary>
/// Notices the desktop session ending (the terminal closing or the system shutting down send SIGHUP or SIGTERM), so
/// the frame loop can end cleanly, with the save written, instead of the process being cut off.
/// </summary>
public sealed class SessionEndSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();
    volatile bool _ending;

    public SessionEndSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    /// <summary>The session is ending: the loop should stop at its next frame.</summary>
    public bool Ending => _ending;

    void OnSignal(PosixSignalContext context)
    {
        // The loop ends and the app quits by itself; the default (killing the process at once) would lose the save.
        context.Cancel = true;
        _ending = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
