using System.Text;

namespace StreetRumble.Engine;

/// <summary>
/// Writes log lines to a file, each straight to the disk. The file starts afresh each run and when it passes
/// <see cref="MaxBytes"/>; the one before is kept as "&lt;name&gt;.1". Lines that cannot be written (a full disk) are
/// counted and reported in the file once writing works again; they never stop the game. Given a clock, each line
/// starts with its UTC time (<see cref="LogLineFormat"/>).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _lock = new();
    private readonly string _path;
    private readonly TimeProvider? _clock;
    private FileStream? _stream;
    private long _written;
    private long _dropped;
    private bool _disposed;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, TimeProvider? clock = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024);
        _path = path;
        _clock = clock;
        MaxBytes = maxBytes;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        Open(keepPrevious: true);
    }

    /// <summary>Size at which the file is rotated.</summary>
    public long MaxBytes { get; }

    /// <summary>The previous file's name.</summary>
    public string PreviousPath => _path + ".1";

    /// <summary>Lines lost since the last line that was written.</summary>
    public long Dropped { get { lock (_lock) return _dropped; } }

    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            if (_disposed) return;
            if (_stream == null || _written >= MaxBytes) Open(keepPrevious: _stream != null);
            if (_stream == null)
            {
                _dropped++;
                return;
            }
            var stamp = _clock == null ? "" : LogLineFormat.Stamp(_clock.GetUtcNow()) + " ";
            if (_dropped > 0 && !TryWrite($"{stamp}Warning: {_dropped} log line(s) could not be written (the disk was full or not writable)\n"))
            {
                _dropped++;
                return;
            }
            _dropped = 0;
            if (!TryWrite($"{stamp}{level}: {message}\n")) _dropped++;
        }
    }

    private bool TryWrite(string line)
    {
        byte[] bytes = Utf8.GetBytes(line);
        try
        {
            _stream!.Write(bytes);
            _written += bytes.Length;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    private void Open(bool keepPrevious)
    {
        Close();
        try
        {
            if (keepPrevious && File.Exists(_path) && new FileInfo(_path).Length > 0) File.Move(_path, PreviousPath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        try
        {
            // No buffer: each line is on the disk once written, and nothing is left to fail at close.
            _stream = new FileStream(_path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
            _written = 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _stream = null;
        }
    }

    private void Close()
    {
        try { _stream?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        _stream = null;
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _disposed = true;
            Close();
        }
    }
}
