using System.Text;
using System.Text.Json;
using StreetRumble.Engine;

namespace StreetRumble.Sdks;

/// <summary>
/// The events not yet taken by the collector, on disk ("analytics-outbox.jsonl", the lines of analytics.jsonl), so
/// none is lost while offline or at quit: the next start sends them. Bounded: past <see cref="Capacity"/> lines the
/// oldest go, said once in the log. Safe from any thread.
/// </summary>
public sealed class AnalyticsOutbox
{
    public const string FileName = "analytics-outbox.jsonl";

    /// <summary>Most events kept waiting.</summary>
    public const int Capacity = 20_000;

    /// <summary>Largest outbox read at start, bytes.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _lock = new();
    private readonly List<(string Key, string Line)> _waiting = new();
    private readonly string _path;
    private readonly Log _log;
    private long _dropped;

    public AnalyticsOutbox(string path, Log log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public int Count { get { lock (_lock) return _waiting.Count; } }

    /// <summary>The key of an event line: its session and its order in it.</summary>
    public static string? KeyOf(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("session", out var session) || !root.TryGetProperty("seq", out var seq)) return null;
            return KeyOf(session.GetString() ?? "", seq.GetInt64());
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException) { return null; }
    }

    public static string KeyOf(string session, long seq) => session + "/" + seq.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Add(string line)
    {
        var key = KeyOf(line);
        if (key == null) return;
        lock (_lock)
        {
            _waiting.Add((key, line));
            if (_waiting.Count > Capacity)
            {
                int over = _waiting.Count - Capacity;
                _waiting.RemoveRange(0, over);
                if (_dropped == 0) _log.Warning($"Analytics: {Capacity} events wait for the collector; the oldest are let go from now on");
                _dropped += over;
                Rewrite();
                return;
            }
            try { File.AppendAllText(_path, line + "\n", Utf8); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { } // kept in memory; the next rewrite tries again
        }
    }

    /// <summary>The oldest waiting events, up to <paramref name="count"/>.</summary>
    public IReadOnlyList<(string Key, string Line)> Oldest(int count)
    {
        lock (_lock) return _waiting.Take(count).ToList();
    }

    /// <summary>Forgets the events the collector took.</summary>
    public void Remove(IReadOnlySet<string> delivered)
    {
        if (delivered.Count == 0) return;
        lock (_lock)
        {
            _waiting.RemoveAll(w => delivered.Contains(w.Key));
            Rewrite();
        }
    }

    private void Load()
    {
        try
        {
            var info = new FileInfo(_path);
            if (!info.Exists || info.Attributes.HasFlag(FileAttributes.Directory) || info.LinkTarget != null) return;
            if (info.Length > MaxFileBytes)
            {
                _log.Warning($"Analytics: {FileName} is past {MaxFileBytes / (1024 * 1024)} MB; it was set aside unsent");
                File.Move(_path, _path + ".too-large", overwrite: true);
                return;
            }
            foreach (var line in File.ReadLines(_path, Utf8))
                if (KeyOf(line) is { } key) _waiting.Add((key, line));
            if (_waiting.Count > Capacity) _waiting.RemoveRange(0, _waiting.Count - Capacity);
            if (_waiting.Count > 0) _log.Info($"Analytics: {_waiting.Count} event(s) from before wait for the collector");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Analytics: {FileName} could not be read ({ex.Message})");
        }
    }

    private void Rewrite()
    {
        var temp = _path + ".tmp";
        try
        {
            var text = new StringBuilder();
            foreach (var (_, line) in _waiting) text.Append(line).Append('\n');
            File.WriteAllText(temp, text.ToString(), Utf8);
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Analytics: {FileName} could not be written ({ex.Message}); the events wait in memory");
        }
    }
}
