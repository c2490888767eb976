using System.Collections.Concurrent;
using StreetRumble.Engine;

namespace StreetRumble.App.Simulation;

/// <summary>Nothing is logged as an error but what the simulator's own faults cause. Also a log sink, so it sees every line.</summary>
public sealed class ErrorLogCheck : ISimulationCheck, ILogSink
{
    private readonly Func<string, bool> _injected;
    private readonly ConcurrentQueue<string> _errors = new();

    /// <param name="injected">Whether an error line comes from a fault the simulator made.</param>
    public ErrorLogCheck(Func<string, bool> injected) => _injected = injected;

    public string Name => "errors";

    private bool _lastInjected;

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error) return;
        // The log folds repeats into one line that stands for the line before it.
        bool injected = message.StartsWith(RepeatNote, StringComparison.Ordinal) ? _lastInjected : _injected(message);
        _lastInjected = injected;
        if (!injected) _errors.Enqueue(message);
    }

    /// <summary>How the log's line for repeats begins.</summary>
    public const string RepeatNote = "(the line above was repeated";

    public string? AfterFrame(World world) => _errors.TryDequeue(out var line) ? "logged an error: " + line : null;
}
