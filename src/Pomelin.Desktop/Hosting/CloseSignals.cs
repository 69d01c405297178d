using System.Runtime.InteropServices;
using Pomelin.Engine.Platform;

namespace Pomelin.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (logout, shutdown, Ctrl+C, a closed terminal) ask the main loop to close the
/// game as the window's close button does, instead of ending the process where it stands.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> registrations = [];
    private int received;

    private CloseSignals()
    {
    }

    /// <summary>Set from the signal thread; the main loop reads it once a frame.</summary>
    public bool CloseRequested => Volatile.Read(ref received) != 0;

    public static CloseSignals Listen()
    {
        var signals = new CloseSignals();
        foreach (var signal in Handled)
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (Exception ex) when (ex is PlatformNotSupportedException or IOException)
            {
                Log.Warning($"{signal} cannot be handled here: {ex.Message}");
            }
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The runtime would end the process at once; the main loop closes it after saving instead.
        context.Cancel = true;
        if (Interlocked.Exchange(ref received, 1) == 0)
        {
            Log.Debug($"{context.Signal} received; closing as the window would.");
        }
    }
}
