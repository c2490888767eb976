/*
 * Keeps timed reminders in a list and mirrors that list to a JSON file, so they outlast a run. The
 * file is read once, by the first member that needs the list; from then on memory leads, and
 * Schedule, CancelAll and Deliver each write the whole file anew. SdkRuntime calls Tick in the
 * frame's AfterClock phase, and Tick hands due reminders to Deliver, which moves them from
 * _pending to Delivered and to the toast's queue. Nothing here takes a lock, so calls belong on
 * the thread that runs Tick.
 */
using System.Text.Json;
using StreetRumble.Engine;

namespace StreetRumble.Sdks;

/// <summary>
/// The local-notification stand-in. Pending reminders are kept in "notifications.json" in the data folder; one that
/// falls due while the game runs shows as a toast and is removed.
/// </summary>
public sealed class NotificationScheduler
{
    public const string FileName = "notifications.json";

    private readonly SdkRuntime _runtime;
    private readonly List<ScheduledNotification> _pending = new();
    private readonly NotificationToast _toast;
    /// <summary>
    /// Next id to hand out. Load lifts it above the ids it reads, overdue ones included: with 3 and
    /// 7 on file the next reminder gets 8.
    /// </summary>
    private int _nextId = 1;
    private bool _loaded;

    internal NotificationScheduler(SdkRuntime runtime)
    {
        _runtime = runtime;
        _toast = new NotificationToast(runtime.World);
        var folder = runtime.World.Options.DataFolder;
        FilePath = string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, FileName);
    }

    /// <summary>
    /// Null when the world has no data folder; Load and Save then return at once and reminders live
    /// in memory only.
    /// </summary>
    public string? FilePath { get; }

    /// <summary>Reminders not yet due, soonest first.</summary>
    public IReadOnlyList<ScheduledNotification> Pending
    {
        get
        {
            EnsureLoaded();
            // A sorted copy, so a caller may hold it while the list changes; equal due times stay
            // in the order they were added.
            return _pending.OrderBy(n => n.DueUnixMilliseconds).ToList();
        }
    }

    /// <summary>Reminders that fell due (and showed as a toast) in this run.</summary>
    public List<ScheduledNotification> Delivered { get; } = new();

    public int CancelAllCount { get; private set; }

    public void CancelAll()
    {
        // Needed even though the list is emptied next: loading lifts _nextId past the stored ids
        // before Save overwrites them.
        EnsureLoaded();
        CancelAllCount++;
        _pending.Clear();
        Save();
    }

    /// <summary>Schedules one reminder; a negative delay counts as none. Returns its id.</summary>
    public int Schedule(TimeSpan delay, string title, string message, Color smallIconColor, NotificationIcon smallIcon, string largeIcon)
    {
        EnsureLoaded();
        // Fractions of a millisecond are cut, and the cap leaves room to add the current time
        // without overflow. A delay of 90 seconds asked for at 1,000,000 falls due at 1,090,000.
        long ms = delay <= TimeSpan.Zero ? 0 : (long)Math.Min(delay.TotalMilliseconds, long.MaxValue / 4);
        var n = new ScheduledNotification(_nextId++, _runtime.NowUnixMilliseconds + ms, title ?? "", message ?? "", smallIconColor, smallIcon, largeIcon ?? "");
        _pending.Add(n);
        Save();
        return n.Id;
    }

    internal void Tick()
    {
        // The toast goes first, so a reminder delivered further down appears at the next Tick at
        // the earliest.
        _toast.Tick();
        EnsureLoaded();
        if (_pending.Count == 0) return;
        long now = _runtime.NowUnixMilliseconds;
        // Most frames have nothing due: that is found out without allocating.
        foreach (var n in _pending)
            if (n.DueUnixMilliseconds <= now)
            {
                // Deliver removes from the list being enumerated, so the loop must end right after
                // it. One call is enough, as it takes all that are due.
                Deliver(now);
                return;
            }
    }

    private void Deliver(long now)
    {
        // ToList makes a separate list, which lets the loop remove from _pending; the sort makes
        // toasts queue in due order when several fall due in one frame.
        var due = _pending.Where(n => n.DueUnixMilliseconds <= now).OrderBy(n => n.DueUnixMilliseconds).ToList();
        foreach (var n in due)
        {
            _pending.Remove(n);
            Delivered.Add(n);
            _toast.Show(n);
        }
        // One write after the loop covers the whole group.
        Save();
    }

    // Read on first use, so a start stamp set after creation already counts.
    private void EnsureLoaded()
    {
        if (_loaded) return;
        // Set before Load, so a failed read is not repeated on each frame and Load runs at most
        // once.
        _loaded = true;
        Load();
    }

    private void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (!doc.RootElement.TryGetProperty("notifications", out var list) || list.ValueKind != JsonValueKind.Array) return;
            long now = _runtime.NowUnixMilliseconds;
            foreach (var e in list.EnumerateArray())
            {
                var n = Read(e);
                // A reminder that fell due while the game was closed was the device's to show.
                if (n != null && n.DueUnixMilliseconds > now) _pending.Add(n);
                if (n != null) _nextId = Math.Max(_nextId, n.Id + 1);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            _runtime.World.Log.Warning($"Pending notifications could not be read ({ex.Message}); starting without any");
            // Entries read before the failure go too: the list is taken whole or not at all.
            // _nextId keeps the value it had reached.
            _pending.Clear();
        }
    }

    private static ScheduledNotification? Read(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        var color = new Color(1, 1, 1);
        // Only an array of exactly four numbers replaces the white default; another length or kind
        // is ignored.
        if (e.TryGetProperty("smallIconColor", out var c) && c.ValueKind == JsonValueKind.Array && c.GetArrayLength() == 4)
            color = new Color(c[0].GetSingle(), c[1].GetSingle(), c[2].GetSingle(), c[3].GetSingle());
        var icon = Enum.TryParse<NotificationIcon>(Text(e, "smallIcon"), out var i) ? i : NotificationIcon.Bell;
        return new ScheduledNotification(e.GetProperty("id").GetInt32(), e.GetProperty("due").GetInt64(),
            Text(e, "title"), Text(e, "message"), color, icon, Text(e, "largeIcon"));
    }

    private static string Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private void Save()
    {
        if (FilePath == null) return;
        // The text goes to a side file that replaces the real one only when complete, so a failed
        // write leaves the previous list readable.
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteStartArray("notifications");
                foreach (var n in Pending)
                {
                    w.WriteStartObject();
                    w.WriteNumber("id", n.Id);
                    w.WriteNumber("due", n.DueUnixMilliseconds);
                    w.WriteString("title", n.Title);
                    w.WriteString("message", n.Message);
                    w.WriteStartArray("smallIconColor");
                    w.WriteNumberValue(n.SmallIconColor.R);
                    w.WriteNumberValue(n.SmallIconColor.G);
                    w.WriteNumberValue(n.SmallIconColor.B);
                    w.WriteNumberValue(n.SmallIconColor.A);
                    w.WriteEndArray();
                    w.WriteString("smallIcon", n.SmallIcon.ToString());
                    w.WriteString("largeIcon", n.LargeIcon);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
                w.Flush();
                // The writer's buffer must reach the stream before this pushes the stream to disk;
                // the move comes after both are closed.
                stream.Flush(true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The reminders stay in memory, and the next Save writes them all again.
            _runtime.World.Log.Warning($"Pending notifications could not be saved: {ex.Message}");
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }
}
