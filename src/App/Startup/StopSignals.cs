using System.Runtime.InteropServices;
using StreetRumble.App.Hosting;

namespace StreetRumble.App.Startup;

/// <summary>Ctrl+C and SIGTERM end the run after the current frame, so preferences are saved.</summary>
internal sealed class StopSignals : IDisposable
{
    private readonly QuitCondition _quit;
    private readonly PosixSignalRegistration? _term;

    private StopSignals(QuitCondition quit)
    {
        _quit = quit;
        Console.CancelKeyPress += OnCancel;
        try
        {
            _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
            {
                c.Cancel = true;
                _quit.RequestStop();
            });
        }
        catch (PlatformNotSupportedException) { }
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
        _term?.Dispose();
    }
}
