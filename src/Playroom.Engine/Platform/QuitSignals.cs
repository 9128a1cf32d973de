using System.Runtime.InteropServices;

namespace Playroom.Engine;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a logout, a shutdown, `kill`, Ctrl+C) close the game the way its
/// window's close button does, so the open painting and the preferences are saved. A second signal
/// while that is under way ends the process at once, as it would without this.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    public QuitSignals(Action requestClose, Log log)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    if (Interlocked.Increment(ref _received) > 1) return;
                    context.Cancel = true;
                    log.Info($"{context.Signal} received: closing as when the window is closed.");
                    requestClose();
                }));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
    }

    /// <summary>Set once a signal asked the game to close.</summary>
    public bool Received => Volatile.Read(ref _received) > 0;

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
