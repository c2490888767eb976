/*
 * Turns the three maps of the preferences store into indented JSON bytes and back. Reading runs in
 * two stages: the bytes must first be valid UTF-8 and parse as an object whose sections have the
 * right shape, and only then are single values taken over. A fault in the first stage rejects the
 * whole file with a reason, while a fault in one value only leaves that value out and notes it in
 * the PreferencesData being filled. Preferences uses those notes to decide what to fetch from the
 * backup. No state is kept between calls.
 */
using System.Buffers;
using System.Text.Unicode;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace StreetRumble.Engine;

/// <summary>
/// The file format of the preferences store: one JSON object with the members "int", "float" and "string", each an
/// object from key to value. Floats that JSON numbers cannot hold are written as "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferencesJson
{
    /// <summary>
    /// These names are written to the file, matched on reading and used by Preferences to pick the
    /// backup's section. If one changed, a file already on disk would show its old section as
    /// unknown and the new one as missing.
    /// </summary>
    public const string IntMember = "int";
    public const string FloatMember = "float";
    public const string StringMember = "string";

    /// <summary>
    /// With validation skipped, the writer does not notice an unbalanced object, so the start and
    /// end calls in Write must pair up by hand.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keep non-ASCII text readable in the file; the file is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    /// <summary>
    /// Appends to the output without clearing it, so the caller resets a reused buffer first.
    /// </summary>
    public static void Write(IBufferWriter<byte> output, IReadOnlyDictionary<string, int> ints,
        IReadOnlyDictionary<string, float> floats, IReadOnlyDictionary<string, string> strings)
    {
        // Disposal flushes the last bytes into the output, which is therefore complete only once
        // this method has returned.
        using var w = new Utf8JsonWriter(output, WriterOptions);
        w.WriteStartObject();
        w.WriteStartObject(IntMember);
        foreach (var (key, value) in ints) w.WriteNumber(key, value);
        w.WriteEndObject();
        w.WriteStartObject(FloatMember);
        foreach (var (key, value) in floats)
        {
            // WriteNumber throws on NaN and the infinities, so these go out as texts that
            // TryReadFloat turns back.
            if (float.IsFinite(value)) w.WriteNumber(key, value);
            else w.WriteString(key, float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
        w.WriteEndObject();
        w.WriteStartObject(StringMember);
        foreach (var (key, value) in strings) w.WriteString(key, value);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>
    /// Reads a file's content. Returns false with a reason when the file is damaged: not UTF-8 JSON, not an object, or
    /// one of the three members repeated or not an object. A missing member reads as an empty one; it, a single value
    /// of the wrong type, a repeated key or an unknown member is described in <see cref="PreferencesData.Skipped"/>.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> content, out PreferencesData data, out string reason)
    {
        data = new PreferencesData();
        reason = "";
        // The JSON parser refuses a byte order mark, which an editor may have put in front.
        if (content.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) content = content[3..];
        if (!Utf8.IsValid(content.Span))
        {
            reason = "not valid UTF-8 text";
            return false;
        }
        try
        {
            // Names and texts are unescaped only while the values are walked, so an exception can
            // come after some were added. The catch therefore hands out fresh, empty data.
            return TryReadJson(content, data, out reason);
        }
        catch (InvalidOperationException)
        {
            // An escaped lone surrogate ("\ud800") in a key or a text: no text can hold it.
            data = new PreferencesData();
            reason = "a key or text is not valid Unicode";
            return false;
        }
    }

    private static bool TryReadJson(ReadOnlyMemory<byte> content, PreferencesData data, out string reason)
    {
        reason = "";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(content);
        }
        catch (JsonException ex)
        {
            reason = $"not valid JSON: {ex.Message}";
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = $"the top level is {Describe(root.ValueKind)}, not an object";
                return false;
            }
            // Null means not seen yet. A second "int" fails its guard, falls through to the shared
            // case below and rejects the file.
            JsonElement? ints = null, floats = null, strings = null;
            foreach (var member in root.EnumerateObject())
            {
                switch (member.Name)
                {
                    case IntMember when ints is null: ints = member.Value; break;
                    case FloatMember when floats is null: floats = member.Value; break;
                    case StringMember when strings is null: strings = member.Value; break;
                    case IntMember or FloatMember or StringMember:
                        reason = $"the \"{member.Name}\" member appears twice";
                        return false;
                    default: data.Skipped.Add($"unknown member \"{member.Name}\""); break;
                }
            }
            // The sections are checked before any value is read, so a file with a broken section
            // contributes no values.
            if (!CheckSection(IntMember, ints, data, out reason) || !CheckSection(FloatMember, floats, data, out reason)
                || !CheckSection(StringMember, strings, data, out reason))
            {
                return false;
            }

            // Sections are read in the order int, float, string, which settles a key held in two:
            // with "a" as 1 under "int" and 2 under "float", the integer 1 stays and the float is
            // noted as a repeat.
            foreach (var m in Members(ints))
            {
                // TryGetInt32 throws on anything but a number, so the kind is tested first. It
                // returns false for 1.5 or 2147483648.
                if (m.Value.ValueKind == JsonValueKind.Number && m.Value.TryGetInt32(out int v)) Add(data, data.Ints, IntMember, m.Name, v);
                else LeaveOut(data, IntMember, m);
            }
            foreach (var m in Members(floats))
            {
                if (TryReadFloat(m.Value, out float v)) Add(data, data.Floats, FloatMember, m.Name, v);
                else LeaveOut(data, FloatMember, m);
            }
            foreach (var m in Members(strings))
            {
                if (m.Value.ValueKind == JsonValueKind.String) Add(data, data.Strings, StringMember, m.Name, m.Value.GetString()!);
                else LeaveOut(data, StringMember, m);
            }
        }
        return true;
    }

    /// <summary>
    /// A section that is absent passes but is recorded, so that the backup can supply its keys. A
    /// section written as JSON null is present with the wrong kind, so it counts as damage.
    /// </summary>
    private static bool CheckSection(string name, JsonElement? section, PreferencesData data, out string reason)
    {
        reason = "";
        switch (section)
        {
            case null:
                data.MissingSections.Add(name);
                data.Skipped.Add($"the \"{name}\" member is missing");
                return true;
            case { ValueKind: JsonValueKind.Object }:
                return true;
            case { } s:
                reason = $"the \"{name}\" member is {Describe(s.ValueKind)}, not an object";
                return false;
        }
    }

    private static IEnumerable<JsonProperty> Members(JsonElement? section) =>
        section is { } s ? s.EnumerateObject() : Enumerable.Empty<JsonProperty>();

    /// <summary>
    /// The description is for the log; the bare key in Unusable is what Preferences looks up in the
    /// backup.
    /// </summary>
    private static void LeaveOut(PreferencesData data, string section, JsonProperty m)
    {
        data.Skipped.Add(WrongType(section, m));
        data.Unusable.Add(m.Name);
    }

    /// <summary>
    /// Only accepted values count as occurrences: if "a" is first a text under "int" and then 5,
    /// the 5 is stored. A repeat is not put in Unusable, because the key already has a value.
    /// </summary>
    private static void Add<T>(PreferencesData data, Dictionary<string, T> map, string section, string key, T value)
    {
        // A key lives in one kind only: the first occurrence wins.
        if (data.Contains(key)) data.Skipped.Add($"{section} \"{key}\" (the key appears twice)");
        else map[key] = value;
    }

    /// <summary>
    /// The three texts must match exactly, so "nan" is refused. A number such as 1e39 is refused
    /// too.
    /// </summary>
    private static bool TryReadFloat(JsonElement value, out float result)
    {
        result = 0;
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                return value.TryGetSingle(out result) && float.IsFinite(result); // out of range reads as infinite
            case JsonValueKind.String:
                switch (value.GetString())
                {
                    case "NaN": result = float.NaN; return true;
                    case "Infinity": result = float.PositiveInfinity; return true;
                    case "-Infinity": result = float.NegativeInfinity; return true;
                }
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// A number that was refused has the right JSON kind, so the section decides the wording;
    /// otherwise the kind found explains it.
    /// </summary>
    private static string WrongType(string section, JsonProperty m)
    {
        string what = m.Value.ValueKind != JsonValueKind.Number ? Describe(m.Value.ValueKind) : section switch
        {
            IntMember => "not a 32-bit integer",
            FloatMember => "out of the float range",
            _ => "a number, not a text",
        };
        return $"{section} \"{m.Name}\" ({what})";
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
