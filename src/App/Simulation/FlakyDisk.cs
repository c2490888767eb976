using System.Globalization;
using System.Text.Json;
using StreetRumble.Engine;

namespace StreetRumble.App.Simulation;

/// <summary>
/// The real disk, where now and then a write fails as a full disk would (the message says "injected"). It also
/// compares each preferences file put in place with what the store holds at that moment.
/// </summary>
public sealed class FlakyDisk : IFileSystem
{
    /// <summary>Marks the messages of the faults made here.</summary>
    public const string Mark = "(injected)";

    private readonly PhysicalFileSystem _disk = new();
    private readonly Random _random;
    private readonly Dictionary<string, byte[]> _written = new();

    public FlakyDisk(Random random, double failChance)
    {
        _random = random;
        FailChance = failChance;
    }

    /// <summary>Chance that a write fails, 0 to 1.</summary>
    public double FailChance { get; set; }

    /// <summary>Faults made so far.</summary>
    public int Injected { get; private set; }

    /// <summary>The store whose saves are compared with what it holds; null compares nothing.</summary>
    public Preferences? Store { get; set; }

    /// <summary>The first save whose file did not hold what the store did, or null.</summary>
    public string? Mismatch { get; private set; }

    /// <summary>Saves compared so far.</summary>
    public int SavesCompared { get; private set; }

    public bool FileExists(string path) => _disk.FileExists(path);
    public FileKind KindOf(string path) => _disk.KindOf(path);
    public byte[] ReadAllBytes(string path, int maxBytes) => _disk.ReadAllBytes(path, maxBytes);
    public DateTime GetLastWriteTimeUtc(string path) => _disk.GetLastWriteTimeUtc(path);
    public void Delete(string path) => _disk.Delete(path);
    public void CreateDirectory(string path) => _disk.CreateDirectory(path);
    public void SyncDirectory(string path) => _disk.SyncDirectory(path);

    public void WriteAndFlush(string path, byte[] content)
    {
        if (FailChance > 0 && _random.NextDouble() < FailChance)
        {
            Injected++;
            throw new IOException("No space left on device " + Mark);
        }
        _disk.WriteAndFlush(path, content);
        _written[path] = content;
    }

    public void Replace(string source, string destination, string backup)
    {
        _disk.Replace(source, destination, backup);
        Compare(source, destination);
    }

    public void Move(string source, string destination)
    {
        _disk.Move(source, destination);
        Compare(source, destination);
    }

    private void Compare(string source, string destination)
    {
        if (!_written.Remove(source, out var content) || Store == null || Mismatch != null) return;
        if (Path.GetFileName(destination) != Preferences.FileName) return;
        SavesCompared++;
        try
        {
            using var doc = JsonDocument.Parse(content);
            var root = doc.RootElement;
            var ints = root.GetProperty("int").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
            var floats = root.GetProperty("float").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ValueKind == JsonValueKind.Number
                ? p.Value.GetSingle()
                : float.Parse(p.Value.GetString()!, CultureInfo.InvariantCulture));
            var strings = root.GetProperty("string").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
            Mismatch = Differ("int", ints, Store.Ints) ?? Differ("float", floats, Store.Floats) ?? Differ("text", strings, Store.Strings);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Mismatch = $"the saved {Preferences.FileName} cannot be read back ({ex.Message})";
        }
    }

    private static string? Differ<T>(string kind, IReadOnlyDictionary<string, T> saved, IReadOnlyDictionary<string, T> held)
    {
        foreach (var (key, value) in held)
        {
            if (!saved.TryGetValue(key, out var s)) return $"the saved {Preferences.FileName} lacks the {kind} {key} the store holds";
            if (!EqualityComparer<T>.Default.Equals(s, value)) return $"the saved {Preferences.FileName} has {kind} {key} = {s}, the store {value}";
        }
        foreach (var key in saved.Keys)
            if (!held.ContainsKey(key)) return $"the saved {Preferences.FileName} has a {kind} {key} the store does not";
        return null;
    }
}
