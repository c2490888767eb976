using System.Runtime.InteropServices;
using StreetRumble.App.Hosting;

namespace StreetRumble.App.Startup;

/// <summary>Ctrl+C, SIGTERM and SIGHUP (a closed terminal) end the run after the current frame, so preferences are saved.</summary>
internal sealed class StopSignals : IDisposable
{
    public static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGHUP];

    private readonly QuitCondition _quit;
    private readonly List<PosixSignalRegistration> _registrations = new();

    private StopSignals(QuitCondition quit)
    {
        _quit = quit;
        Console.CancelKeyPress += OnCancel;
        foreach (var signal in Handled)
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, c =>
                {
                    c.Cancel = true;
                    _quit.RequestStop();
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    public static StopSignals Install(QuitCondition quit) => new(quit);

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        _quit.RequestStop();
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        foreach (var r in _registrations) r.Dispose();
    }
}
