using System.Reflection;
using System.Text;
using System.Text.Json;

namespace StreetRumble.Game.Ads;

/// <summary>
/// Reads an ad document into an <see cref="Ads"/> record. The document is untrusted: it must be one JSON object of at
/// most 256 KiB whose known members are all texts; anything else is refused with a reason. Unknown members are ignored.
/// </summary>
public static class AdsJsonReader
{
    public const int MaxBytes = 256 * 1024;

    private static readonly Dictionary<string, FieldInfo> Fields = typeof(Ads)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(string))
        .ToDictionary(f => f.Name, StringComparer.Ordinal);

    /// <summary>Names of the document's members.</summary>
    public static IReadOnlyCollection<string> MemberNames => Fields.Keys;

    public static bool TryRead(string? json, out Ads ads, out string error)
    {
        ads = new Ads();
        error = "";
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "the document is empty";
            return false;
        }
        if (Encoding.UTF8.GetByteCount(json) > MaxBytes)
        {
            error = "the document is larger than 256 KiB";
            return false;
        }
        try
        {
            return TryReadDocument(json, ref ads, out error);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or FormatException)
        {
            // A lone surrogate escape ("\ud800") in a text, or a member name no text can hold.
            ads = new Ads();
            error = "the document holds text that is not valid Unicode (" + ex.Message + ")";
            return false;
        }
    }

    private static bool TryReadDocument(string json, ref Ads ads, out string error)
    {
        error = "";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 32 });
        }
        catch (JsonException ex)
        {
            error = "the document is not valid JSON (" + ex.Message + ")";
            return false;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the document is not a JSON object but " + Kind(doc.RootElement.ValueKind);
                return false;
            }
            var read = new Ads();
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (!Fields.TryGetValue(member.Name, out var field)) continue;
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    error = $"the member '{member.Name}' is {Kind(member.Value.ValueKind)}, not a text";
                    return false;
                }
                field.SetValue(read, member.Value.GetString() ?? "");
            }
            ads = read;
            return true;
        }
    }

    private static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "a text",
    };
}
