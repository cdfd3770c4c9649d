using System.Runtime.InteropServices;

namespace Busline.Desktop.Host;

/// <summary>
/// Ctrl+C and a polite kill (SIGINT, SIGTERM) end the game as its window's close button does: the
/// frame loop stops at the next frame, and the way out saves the window's place, writes the log out
/// whole, removes a temporary folder and exits 0. A second Ctrl+C leaves at once, for a game that no
/// longer answers.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly object _gate = new();
    private Action? _stop;
    private int _interrupts;

    public StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>The signal that asked the game to stop, or null while none has.</summary>
    public PosixSignal? Heard { get; private set; }

    /// <summary>What stops the game; a signal heard before it is set stops the game as soon as it is.</summary>
    public void StopWith(Action stop)
    {
        lock (_gate)
        {
            _stop = stop;
            if (Heard != null) stop();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (context.Signal == PosixSignal.SIGINT && Interlocked.Increment(ref _interrupts) > 1) return;
        context.Cancel = true;
        lock (_gate)
        {
            Heard ??= context.Signal;
            _stop?.Invoke();
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
