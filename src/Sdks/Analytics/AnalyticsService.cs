using StreetRumble.Engine;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace StreetRumble.Sdks;

/// <summary>
/// The analytics stand-in. Every custom event is kept in memory and appended as one JSON line to
/// "analytics.jsonl" in the data folder, in its envelope: {"schema": 2, "time": wall-clock UTC, "install": id kept
/// in the preferences, "session": id of this run, "seq": 1, 2, ... in the run, "version": the game's, "event": name,
/// "params": {...}}. The file passes to "analytics.jsonl.1" at <see cref="MaxFileBytes"/>. A line that cannot be
/// written (a full disk) is dropped: the first drop is logged with the reason, and the count once writing works again.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The envelope's version: 2 added the wall-clock time, the ids, the order and the game version.</summary>
    public const int SchemaVersion = 2;

    /// <summary>Preference key of the random installation id.</summary>
    public const string InstallIdKey = "AnalyticsInstallId";

    /// <summary>Size at which the file is rotated, bytes.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private readonly SdkRuntime _runtime;
    private readonly List<AnalyticsEvent> _events = new();
    private int _dropped;
    private long _sequence;

    /// <summary>This run's id, new each start.</summary>
    public string SessionId { get; } = Guid.NewGuid().ToString("N");

    internal AnalyticsService(SdkRuntime runtime)
    {
        _runtime = runtime;
        var folder = runtime.World.Options.DataFolder;
        FilePath = string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, FileName);
    }

    /// <summary>The event log file; null keeps events in memory only.</summary>
    public string? FilePath { get; set; }

    /// <summary>Off drops every event.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Most events kept in memory.</summary>
    public int Capacity { get; set; } = 10000;

    /// <summary>Event lines not written since the last one that was.</summary>
    public int DroppedLines => _dropped;

    /// <summary>Events recorded in this run, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>Raised after an event was recorded.</summary>
    public event Action<AnalyticsEvent>? Recorded;

    public AnalyticsResult CustomEvent(string name) => CustomEvent(name, null);

    public AnalyticsResult CustomEvent(string name, IDictionary<string, object?>? parameters)
    {
        if (!Enabled) return AnalyticsResult.AnalyticsDisabled;
        if (string.IsNullOrEmpty(name)) return AnalyticsResult.InvalidData;
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (parameters != null)
            foreach (var (key, value) in parameters)
                values[key ?? ""] = Normalise(value);
        var world = _runtime.World;
        var ev = new AnalyticsEvent(world.Options.WallClock.GetUtcNow().ToUnixTimeMilliseconds(), name, values)
        {
            InstallId = InstallId(),
            SessionId = SessionId,
            Sequence = ++_sequence,
            Version = world.Options.Version,
        };
        _events.Add(ev);
        if (_events.Count > Capacity) _events.RemoveRange(0, _events.Count - Capacity);
        Append(ev);
        Recorded?.Invoke(ev);
        return AnalyticsResult.Ok;
    }

    public void ClearRecorded() => _events.Clear();

    /// <summary>The installation's random id, made at its first event and kept in the preferences.</summary>
    public string InstallId()
    {
        var prefs = _runtime.World.Prefs;
        var id = prefs.GetString(InstallIdKey);
        if (id.Length == 32 && id.All(char.IsAsciiHexDigitLower)) return id;
        id = Guid.NewGuid().ToString("N");
        prefs.SetString(InstallIdKey, id);
        return id;
    }

    /// <summary>The JSON line of an event.</summary>
    public static string ToJsonLine(AnalyticsEvent ev)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("schema", SchemaVersion);
            w.WriteString("time", LogLineFormat.Stamp(DateTimeOffset.FromUnixTimeMilliseconds(ev.UnixMilliseconds)));
            w.WriteString("install", ev.InstallId);
            w.WriteString("session", ev.SessionId);
            w.WriteNumber("seq", ev.Sequence);
            w.WriteString("version", ev.Version);
            w.WriteString("event", ev.Name);
            w.WriteStartObject("params");
            foreach (var (key, value) in ev.Parameters)
            {
                w.WritePropertyName(key);
                switch (value)
                {
                    case null: w.WriteNullValue(); break;
                    case bool b: w.WriteBooleanValue(b); break;
                    case int i: w.WriteNumberValue(i); break;
                    case long l: w.WriteNumberValue(l); break;
                    case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
                    case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
                    default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    // Enumerators go out by name; numbers, flags and texts as they are; anything else as invariant text.
    private static object? Normalise(object? value) => value switch
    {
        null => null,
        Enum e => e.ToString(),
        string or bool or int or long or double or float => value,
        short or byte or sbyte or ushort => Convert.ToInt32(value, CultureInfo.InvariantCulture),
        uint u => (long)u,
        _ => Convert.ToString(value, CultureInfo.InvariantCulture),
    };

    private void Append(AnalyticsEvent ev)
    {
        var path = FilePath;
        if (path == null) return;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var file = new FileInfo(path);
            if (file.Exists && file.Length >= MaxFileBytes) File.Move(path, path + ".1", overwrite: true);
            File.AppendAllText(path, ToJsonLine(ev) + "\n", new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // The service drops what it cannot write; the game goes on.
            if (_dropped++ == 0) _runtime.World.Log.Warning($"Analytics: could not write to {FileName} ({ex.Message}); events are kept in memory only until it works again");
            return;
        }
        if (_dropped > 0)
        {
            _runtime.World.Log.Info($"Analytics: writing {FileName} works again; {_dropped} event line(s) were not written");
            _dropped = 0;
        }
    }
}
