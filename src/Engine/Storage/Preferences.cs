namespace StreetRumble.Engine;

/// <summary>
/// The persistent key-value store of integers, floats and texts ("prefs.json" in the data folder).
/// TODO(storage helper): full implementation.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();

    public Preferences(string? dataFolder, Log log, IFileSystem? fileSystem = null)
    {
        _ = dataFolder; _ = log; _ = fileSystem;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => _ints[key] = value;
    public void SetFloat(string key, float value) => _floats[key] = value;
    public void SetString(string key, string value) => _strings[key] = value;
    public void DeleteKey(string key) { _ints.Remove(key); _floats.Remove(key); _strings.Remove(key); }
    public void DeleteAll() { _ints.Clear(); _floats.Clear(); _strings.Clear(); }

    /// <summary>Writes the store to disk now.</summary>
    public void Save() { }

    /// <summary>Called once per frame with real time; saves a few seconds after the last change.</summary>
    internal void Tick(double realTime) { _ = realTime; }
}
