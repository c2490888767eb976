namespace StreetRumble.Sdks;

/// <summary>A metadata record handed to the Vidra stand-in: a category and key-value texts.</summary>
public sealed class VidraMetaData
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public VidraMetaData(string category) => Category = category ?? "";

    public string Category { get; }
    public IReadOnlyDictionary<string, string> Values => _values;

    public void Set(string key, string value) => _values[key ?? ""] = value ?? "";
}
