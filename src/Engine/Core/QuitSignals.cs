using System.Runtime.InteropServices;

namespace Engine.Core;

/// <summary>
/// Turns SIGTERM and SIGINT (Ctrl+C) into a quit request for a host, so the game leaves through its
/// loop, its quit steps and the store's save instead of dying mid-frame. A second signal while the
/// first is being honoured ends the process at once, for a game that hangs on its way out.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;

    private QuitSignals(EngineHost host)
    {
        void Handle(PosixSignalContext context)
        {
            if (host.QuitRequested)
                return;
            context.Cancel = true;
            host.RequestQuit();
        }
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle), PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle)];
    }

    /// <summary>Starts turning the signals into quit requests for <paramref name="host"/>, until disposed.</summary>
    public static QuitSignals Watch(EngineHost host) => new(host);

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
    }
}
