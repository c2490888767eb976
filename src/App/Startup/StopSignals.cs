using System.Runtime.InteropServices;
using StreetRumble.App.Hosting;

namespace StreetRumble.App.Startup;

/// <summary>
/// Ctrl+C, SIGTERM and SIGHUP (a closed terminal) end the run after the current frame, so preferences are saved.
/// Installed first thing, so a signal that comes while the game is still starting is a clean stop too.
/// </summary>
public sealed class StopSignals : IDisposable
{
    // Ctrl+C is SIGINT here too (on Windows as well); the console itself is left alone, as it is slow to set up.
    public static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly object _lock = new();
    private QuitCondition? _quit;
    private volatile bool _requested;

    private StopSignals()
    {
        foreach (var signal in Handled)
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, c =>
                {
                    c.Cancel = true;
                    Request();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    public static StopSignals Install() => new();

    /// <summary>True once a stop signal came.</summary>
    public bool Requested => _requested;

    /// <summary>Hands stop signals, those already come included, to a run's quit condition.</summary>
    public void Attach(QuitCondition quit)
    {
        lock (_lock)
        {
            _quit = quit;
            if (_requested) quit.RequestStop();
        }
    }

    private void Request()
    {
        lock (_lock)
        {
            _requested = true;
            _quit?.RequestStop();
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
