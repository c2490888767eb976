/*
 * Turns a GameSettings into indented UTF-8 JSON and back, for the settings file and for the
 * snapshot a replay keeps. Write lays the object out section by section; TryRead checks the bytes,
 * then has TryReadJson fill a scratch GameSettings through a Reader, and copies the result out
 * only when the whole pass succeeded. The Reader looks up values by dotted path, and gathers a
 * note for what it could not use. Names are spelled out separately on both sides, so a new setting
 * needs its line in Write, its entry in an OnlyKnown list and its read in TryReadJson.
 */
using System.Buffers;
using System.Text.Json;
using System.Text.Unicode;
using StreetRumble.Engine;

namespace StreetRumble.Game.Settings;

/// <summary>
/// The file format of settings.json: one object with "display", "interface", "sound", "game" and "controls". Reading never
/// fails on one value: a mistyped or out-of-range value keeps its default, and it or a name that is no setting is
/// named in the notes (a missing value keeps its default without a note: an older file may lack it).
/// </summary>
public static class SettingsJson
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>
    /// Enum values go out as their names, which is the only form the reader takes back, so renaming
    /// an enum member makes existing files and snapshots fall back to the default for it.
    /// </summary>
    public static byte[] Write(GameSettings s)
    {
        var buffer = new ArrayBufferWriter<byte>(2048);
        // The writer must be disposed before the buffer is read: disposing flushes what it still
        // holds, and without that the end of the text could be missing.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteStartObject("display");
            w.WriteBoolean("fullscreen", s.Fullscreen);
            w.WriteBoolean("vsync", s.VSync);
            // With no known place the member is left out instead of written as null; the reader
            // turns a missing window into null silently, but would note a JSON null as unusable.
            if (s.Window is { } place)
            {
                w.WriteStartObject("window");
                w.WriteNumber("x", place.X);
                w.WriteNumber("y", place.Y);
                w.WriteNumber("width", place.Width);
                w.WriteNumber("height", place.Height);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteStartObject("interface");
            w.WriteNumber("uiScale", s.UiScale);
            w.WriteEndObject();
            w.WriteStartObject("sound");
            w.WriteNumber("master", s.MasterVolume);
            w.WriteNumber("music", s.MusicVolume);
            w.WriteNumber("effects", s.EffectsVolume);
            w.WriteEndObject();
            w.WriteStartObject("game");
            w.WriteString("difficulty", s.Difficulty.ToString());
            w.WriteEndObject();
            w.WriteStartObject("controls");
            w.WriteStartObject("keys");
            foreach (var a in InputBindings.Actions)
            {
                w.WriteStartArray(a.ToString());
                foreach (var k in s.Bindings.Keys(a)) w.WriteStringValue(k.ToString());
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteStartObject("pad");
            foreach (var a in InputBindings.Actions)
            {
                w.WriteStartArray(a.ToString());
                foreach (var p in s.Bindings.Pads(a)) w.WriteStringValue(p.ToString());
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // The buffer may have grown beyond its content, so only the written part is copied out.
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads the file's content into settings. False with a reason (the settings untouched) when it is no JSON object
    /// of UTF-8 text at all; otherwise true, with a note for each value that fell back to its default.
    /// </summary>
    public static bool TryRead(byte[] content, GameSettings into, List<string> notes, out string reason)
    {
        ReadOnlyMemory<byte> text = content;
        // The JSON parser rejects a byte order mark, which some text editors put in front, so its
        // three bytes are cut off first.
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        if (!Utf8.IsValid(text.Span))
        {
            reason = "not valid UTF-8 text";
            return false;
        }
        // Values and notes collect in fresh objects, so a failure halfway leaves the caller's
        // untouched. It also makes each fallback the built-in default and not whatever the
        // caller's settings held before.
        var read = new GameSettings();
        var found = new List<string>();
        try
        {
            if (!TryReadJson(text, read, found, out reason)) return false;
        }
        catch (InvalidOperationException)
        {
            // An escaped lone surrogate ("\ud800") in a name or a text: no text can hold it.
            reason = "a name or text is not valid Unicode";
            return false;
        }
        into.CopyFrom(read);
        notes.AddRange(found);
        return true;
    }

    /// <summary>
    /// On failure the settings passed in may be half filled, and an InvalidOperationException from
    /// decoding a string passes through; TryRead deals with both.
    /// </summary>
    private static bool TryReadJson(ReadOnlyMemory<byte> content, GameSettings into, List<string> notes, out string reason)
    {
        reason = "";
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted for hand-edited files, but Write emits
            // neither, so a comment is lost at the next save.
            doc = JsonDocument.Parse(content, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            reason = $"not JSON ({ex.Message})";
            return false;
        }
        using (doc)
        {
            // Elements are views into the document and stop working once it is disposed, so
            // everything is turned into plain values inside this block.
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = "not a JSON object";
                return false;
            }
            var r = new Reader(notes);
            r.OnlyKnown(root, "", "display", "interface", "sound", "game", "controls");
            var display = r.Section(root, "display");
            // Older files carry "renderScale", a setting that is gone: it is passed over without a note.
            r.OnlyKnown(display, "display.", "fullscreen", "vsync", "window", "renderScale");
            into.Fullscreen = r.Bool(display, "display.fullscreen", into.Fullscreen);
            into.VSync = r.Bool(display, "display.vsync", into.VSync);
            into.Window = r.Window(display);
            var ui = r.Section(root, "interface");
            r.OnlyKnown(ui, "interface.", "uiScale");
            into.UiScale = r.Int(ui, "interface.uiScale", into.UiScale, GameSettings.MinUiScale, GameSettings.MaxUiScale);
            var sound = r.Section(root, "sound");
            r.OnlyKnown(sound, "sound.", "master", "music", "effects");
            into.MasterVolume = r.Int(sound, "sound.master", into.MasterVolume, GameSettings.MinVolume, GameSettings.MaxVolume);
            into.MusicVolume = r.Int(sound, "sound.music", into.MusicVolume, GameSettings.MinVolume, GameSettings.MaxVolume);
            into.EffectsVolume = r.Int(sound, "sound.effects", into.EffectsVolume, GameSettings.MinVolume, GameSettings.MaxVolume);
            var game = r.Section(root, "game");
            r.OnlyKnown(game, "game.", "difficulty");
            into.Difficulty = r.Name(game, "game.difficulty", into.Difficulty);
            var controls = r.Section(root, "controls");
            r.OnlyKnown(controls, "controls.", "keys", "pad");
            r.Bindings(controls, into.Bindings);
        }
        return true;
    }

    /// <summary>
    /// The lookups share one rule: a missing value gives the fallback silently, while a present but
    /// unusable one, JSON null included, gives the fallback and a note.
    /// </summary>
    private sealed class Reader(List<string> notes)
    {
        private const string Defaulted = "; using the default";

        /// <summary>
        /// Null stands for a section that is missing or of the wrong kind. Lookups in it then find
        /// nothing, so a section that is no object costs one note and not one for each of its
        /// settings.
        /// </summary>
        public JsonElement? Section(JsonElement root, string name)
        {
            if (!root.TryGetProperty(name, out var e)) return null;
            if (e.ValueKind == JsonValueKind.Object) return e;
            notes.Add($"{name} is not an object; using the defaults");
            return null;
        }

        /// <summary>Notes each member of an object that is no setting (a misspelt or damaged name).</summary>
        public void OnlyKnown(JsonElement? section, string prefix, params string[] names)
        {
            // A null section has been dealt with by Section already, so there is nothing to list
            // here.
            if (section is not { ValueKind: JsonValueKind.Object } s) return;
            foreach (var member in s.EnumerateObject())
            {
                // Names match by exact case, so "VSync" is noted and ignored while "vsync" is
                // read. A note also makes SettingsFile.Load ask for a clean rewrite, which drops
                // the unknown member.
                if (Array.IndexOf(names, member.Name) < 0) notes.Add($"{prefix}{member.Name} is not a setting; ignored");
            }
        }

        private static bool Find(JsonElement? section, string path, out JsonElement value)
        {
            value = default;
            // The property is the part after the last dot: "display.fullscreen" looks up
            // "fullscreen". The full path serves the notes.
            string name = path[(path.LastIndexOf('.') + 1)..];
            return section is { } s && s.TryGetProperty(name, out value);
        }

        public bool Bool(JsonElement? section, string path, bool fallback)
        {
            if (!Find(section, path, out var v)) return fallback;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            notes.Add($"{path} is not true or false{Defaulted}");
            return fallback;
        }

        public int Int(JsonElement? section, string path, int fallback, int min, int max)
        {
            if (!Find(section, path, out var v)) return fallback;
            // The kind is tested first because TryGetInt32 throws on anything but a number. Values
            // out of range are not clamped: a uiScale of 160 gives the default 100, not the
            // maximum 150.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= min && n <= max) return n;
            notes.Add($"{path} is not a whole number from {min} to {max}{Defaulted}");
            return fallback;
        }

        /// <summary>One of an enum's names, as written (no numbers, any case).</summary>
        public T Name<T>(JsonElement? section, string path, T fallback) where T : struct, Enum
        {
            if (!Find(section, path, out var v)) return fallback;
            // Enum.TryParse also accepts numbers, so without the IsNumber test the text "1" would
            // pass as Hard.
            if (v.ValueKind == JsonValueKind.String && v.GetString() is { } text && !IsNumber(text)
                && Enum.TryParse<T>(text, true, out var value) && Enum.IsDefined(value)) return value;
            notes.Add($"{path} is not one of {string.Join(", ", Enum.GetNames<T>())}{Defaulted}");
            return fallback;
        }

        /// <summary>
        /// The place is taken whole or not at all: one bad member, such as a width of 179, discards
        /// the other three too.
        /// </summary>
        public WindowPlace? Window(JsonElement? display)
        {
            if (!Find(display, "display.window", out var w)) return null;
            if (w.ValueKind == JsonValueKind.Object
                && Coordinate(w, "x", out int x) && Coordinate(w, "y", out int y)
                && Side(w, "width", out int width) && Side(w, "height", out int height))
                return new WindowPlace(x, y, width, height);
            notes.Add($"display.window needs x, y, width and height (sides from {GameSettings.MinWindowSide} to {GameSettings.MaxWindowSide}); the window opens at its default size");
            return null;
        }

        private static bool Coordinate(JsonElement o, string name, out int v)
        {
            v = 0;
            return o.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out v)
                && Math.Abs(v) <= GameSettings.MaxWindowSide;
        }

        private static bool Side(JsonElement o, string name, out int v) =>
            Coordinate(o, name, out v) && v >= GameSettings.MinWindowSide;

        public void Bindings(JsonElement? controls, InputBindings bindings)
        {
            var keys = Table<Key>(controls, "keys");
            var pads = Table<PadButton>(controls, "pad");
            // Actions the file does not list keep what Reset gives them, so it has to come before
            // the assignments.
            bindings.Reset();
            // Assign sets keys and pad buttons together, so each pass hands back the other half as
            // it stands; the second pass thereby keeps the keys set by the first.
            foreach (var (a, k) in keys) bindings.Assign(a, k, bindings.Pads(a).ToArray());
            foreach (var (a, p) in pads) bindings.Assign(a, bindings.Keys(a).ToArray(), p);
            // A hand-edited table may give one key to two actions: those actions go back to their defaults.
            for (var clash = bindings.Conflicting(); clash.Count > 0; clash = bindings.Conflicting())
            {
                // The list is fixed before the assignments below change what IsDefault answers. If
                // only default actions clash, another round could change nothing, so the loop
                // ends.
                var fromFile = clash.Where(a => !bindings.IsDefault(a)).ToList();
                if (fromFile.Count == 0) break;
                foreach (var a in fromFile)
                {
                    notes.Add($"controls of {a} clash with another action or a reserved key; using the defaults of {a}");
                    bindings.Assign(a, InputBindings.DefaultKeys(a), InputBindings.DefaultPads(a));
                }
            }
        }

        /// <summary>
        /// Holds only actions with a usable list; one left out keeps its default. If the file names
        /// an action twice, the later usable list wins.
        /// </summary>
        private Dictionary<InputAction, T[]> Table<T>(JsonElement? controls, string name) where T : struct, Enum
        {
            var result = new Dictionary<InputAction, T[]>();
            if (!Find(controls, "controls." + name, out var table)) return result;
            if (table.ValueKind != JsonValueKind.Object)
            {
                notes.Add($"controls.{name} is not an object; using the defaults");
                return result;
            }
            foreach (var member in table.EnumerateObject())
            {
                string path = $"controls.{name}.{member.Name}";
                // Action names must match in case, unlike the key and button names inside the
                // lists.
                if (!Enum.TryParse<InputAction>(member.Name, false, out var action) || !Enum.IsDefined(action) || IsNumber(member.Name))
                {
                    notes.Add($"{path} is not an action; ignored");
                    continue;
                }
                var list = new List<T>();
                // One bad item spoils the whole list, so an action never ends up with just part of
                // what the file gave it.
                bool ok = member.Value.ValueKind == JsonValueKind.Array;
                if (ok)
                {
                    foreach (var item in member.Value.EnumerateArray())
                    {
                        // The member whose value is 0 is refused even when spelled correctly.
                        if (item.ValueKind == JsonValueKind.String && item.GetString() is { } text && !IsNumber(text)
                            && Enum.TryParse<T>(text, true, out var v) && Enum.IsDefined(v) && Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture) != 0)
                        {
                            // A repeated name is dropped without a note and does not spoil the
                            // list.
                            if (!list.Contains(v)) list.Add(v);
                        }
                        else ok = false;
                    }
                }
                // An empty list counts as unusable, so the file cannot leave an action without
                // keys this way.
                if (!ok || list.Count == 0)
                {
                    notes.Add($"{path} is not a list of known {(name == "keys" ? "keys" : "pad buttons")}{Defaulted}");
                    continue;
                }
                result[action] = list.ToArray();
            }
            return result;
        }

        /// <summary>
        /// The first character is enough, because an enum member's name cannot begin with a digit
        /// or a sign.
        /// </summary>
        private static bool IsNumber(string s) => s.Length > 0 && (char.IsAsciiDigit(s[0]) || s[0] == '-' || s[0] == '+');
    }
}
