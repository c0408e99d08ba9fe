using System.Runtime.InteropServices;
using Arrowdrift.Platform.Hosting;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Desktop.Lifetime;

/// <summary>
/// SIGTERM (a logout, a system shutdown), SIGINT (Ctrl+C in the terminal) and SIGHUP (the
/// terminal closed) end the game the way its window's close button does: the frame loop sees a
/// close, the quit saves run, and the process exits with status 0. A second signal while the
/// first is still being handled is left to its default action, so a stuck game can still be stopped.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> _registrations = [];
    private GameHost? _host;
    private Action? _wake;
    private int _received;

    public ShutdownSignals()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        foreach (var signal in Handled)
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
    }

    /// <summary>
    /// Where a close goes, and how the loop's wait for window events is ended so it hears it at
    /// once; a signal that came before the loop existed is passed on at once.
    /// </summary>
    public void Attach(GameHost host, Action wake)
    {
        Volatile.Write(ref _wake, wake);
        Volatile.Write(ref _host, host);
        if (Volatile.Read(ref _received) > 0)
        {
            host.RequestClose();
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1)
        {
            return;
        }
        context.Cancel = true;
        Log.Info($"Received {context.Signal}; saving and closing as for a window close.");
        Volatile.Read(ref _host)?.RequestClose();
        Volatile.Read(ref _wake)?.Invoke();
    }
}
