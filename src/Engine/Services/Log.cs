using System.Collections.Concurrent;

namespace StreetRumble.Engine;

public enum LogLevel
{
    /// <summary>Developer lines: what the ad and reward flow did step by step. Not written out unless asked for.</summary>
    Debug = -1,
    Info,
    Warning,
    Error,
}

/// <summary>A place log lines go to.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine log: every line goes to each sink and is kept in a bounded in-memory list. Safe to write from any
/// thread (web requests finish in the background); lines reach the list and the sinks in one order.
/// </summary>
public sealed class Log
{
    private readonly ConcurrentQueue<(LogLevel, string)> _recent = new();
    private readonly object _lock = new();
    private ILogSink[] _sinks = Array.Empty<ILogSink>();
    private LogLevel _lastLevel;
    private string? _lastMessage;
    private int _repeats = -1;

    /// <summary>Most lines kept in memory.</summary>
    public int Capacity { get; set; } = 5000;

    /// <summary>Lines below this level are kept in memory but reach no sink.</summary>
    public LogLevel SinkLevel { get; set; } = LogLevel.Info;

    public void AddSink(ILogSink sink)
    {
        lock (_lock) _sinks = [.. _sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_lock) _sinks = Array.FindAll(_sinks, s => s != sink);
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        message ??= "";
        lock (_lock)
        {
            _recent.Enqueue((level, message));
            while (_recent.Count > Math.Max(0, Capacity) && _recent.TryDequeue(out _)) { }
            if (level < SinkLevel) return;
            // A line repeated in a row reaches the sinks once, then once more with the count when another line comes.
            if (_repeats >= 0 && level == _lastLevel && string.Equals(message, _lastMessage, StringComparison.Ordinal))
            {
                _repeats++;
                return;
            }
            WriteRepeatNote();
            _lastLevel = level;
            _lastMessage = message;
            _repeats = 0;
            Dispatch(level, message);
        }
    }

    /// <summary>Writes out the count of a line still repeating (call before the sinks close).</summary>
    public void Flush()
    {
        lock (_lock)
        {
            WriteRepeatNote();
            _repeats = -1;
        }
    }

    private void WriteRepeatNote()
    {
        if (_repeats <= 0) return;
        Dispatch(_lastLevel, $"(the line above was repeated {_repeats} more time(s))");
        _repeats = 0;
    }

    private void Dispatch(LogLevel level, string message)
    {
        foreach (var s in _sinks)
        {
            // A sink that cannot write (disk full, closed at shutdown) never stops the game.
            try { s.Write(level, message); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            catch (ObjectDisposedException) { }
        }
    }

    /// <summary>The recent lines, oldest first.</summary>
    public IReadOnlyList<string> Lines => _recent.Select(e => e.Item2).ToList();
    public IReadOnlyList<(LogLevel Level, string Message)> Entries => _recent.ToList();

    public bool Contains(string text) => _recent.Any(e => e.Item2.Contains(text, StringComparison.Ordinal));
}

/// <summary>Writes log lines to standard error, with the time of day when given a clock.</summary>
public sealed class ConsoleLogSink(TimeProvider? clock = null) : ILogSink
{
    public LogLevel MinLevel { get; set; } = LogLevel.Debug;

    public void Write(LogLevel level, string message)
    {
        if (level < MinLevel) return;
        var stamp = clock == null ? "" : clock.GetUtcNow().ToString("HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture);
        Console.Error.WriteLine(level == LogLevel.Info ? stamp + message : $"{stamp}[{level}] {message}");
    }
}

/// <summary>How a line is stamped in the log file: "2025-06-01T12:34:56.789Z Info: message".</summary>
public static class LogLineFormat
{
    public static string Stamp(DateTimeOffset at) => at.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
}
