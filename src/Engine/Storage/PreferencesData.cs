namespace StreetRumble.Engine;

/// <summary>The three maps of the preferences store, as read from a file, and what a read had to leave out.</summary>
internal sealed class PreferencesData
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>Descriptions of the members that were left out because of their type or a repeated key.</summary>
    public List<string> Skipped { get; } = new();

    public bool Contains(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);
}
