namespace StreetRumble.Engine;

/// <summary>The three maps of the preferences store, as read from a file, and what a read had to leave out.</summary>
internal sealed class PreferencesData
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>Descriptions of the members that were left out because of their type or a repeated key.</summary>
    public List<string> Skipped { get; } = new();

    /// <summary>Keys whose value was left out because it was of the wrong kind or out of range.</summary>
    public HashSet<string> Unusable { get; } = new(StringComparer.Ordinal);

    /// <summary>Sections ("int", "float", "string") the file did not have at all; they read as empty.</summary>
    public List<string> MissingSections { get; } = new();

    public bool Contains(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);
}
