using System.Globalization;
using System.Text.Json;

namespace StreetRumble.App.Replay;

/// <summary>
/// A recorded level as text: a first line naming the format, the header as one JSON line, the frames (one line each,
/// runs of identical frames folded into "*N"), then the outcome. Time steps are written as the bits of the float so a
/// replay runs on exactly the same numbers.
/// </summary>
public sealed class ReplayFile
{
    public const string Magic = "street-rumble replay 2";
    /// <summary>Fifteen minutes at 60 frames a second; recording stops there and the file says it was cut.</summary>
    public const int MaxFrames = 54_000;
    public const int MaxInputLength = 1024;
    public const int MaxDefeats = 1000;
    public const int MaxAdEvents = 10_000;
    /// <summary>Larger files are refused before they are read.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;
    /// <summary>The header holds the saved progress, so it may be long; no other line comes near its own limit.</summary>
    public const int MaxHeaderLength = 1024 * 1024;
    /// <summary>A frame line: the time step, width, height, focus and the input changes, with their spaces.</summary>
    public const int MaxLineLength = 8 + 1 + 5 + 1 + 5 + 1 + 1 + 1 + MaxInputLength;

    public required ReplayHeader Header { get; init; }
    public required IReadOnlyList<ReplayFrame> Frames { get; init; }
    public ReplayOutcome Outcome { get; init; } = new();
    /// <summary>Every ad event of the level with the frame (from 0) it happened in, in order.</summary>
    public IReadOnlyList<(int Frame, Sdks.AdEvent Event)> Ads { get; init; } = [];
    /// <summary>The level went on past <see cref="MaxFrames"/>; the end was not recorded.</summary>
    public bool Truncated { get; init; }

    public void Write(TextWriter w)
    {
        w.Write(Magic + "\n");
        w.Write(JsonSerializer.Serialize(Header, ReplayJsonContext.Default.ReplayHeader) + "\n");
        w.Write(Truncated ? $"frames {Frames.Count} truncated\n" : $"frames {Frames.Count}\n");
        ReplayFrame? previousFrame = null;
        string? previous = null;
        int repeats = 0;
        foreach (var frame in Frames)
        {
            bool repeated = previousFrame != null && frame.Input == previousFrame.Input && frame.Input != Engine.InputRecording.NoChange;
            var line = FrameLine(frame, repeated ? SameInput : frame.Input);
            previousFrame = frame;
            if (line == previous)
            {
                repeats++;
                continue;
            }
            if (repeats > 0) w.Write($"*{repeats}\n");
            repeats = 0;
            w.Write(line + "\n");
            previous = line;
        }
        if (repeats > 0) w.Write($"*{repeats}\n");
        w.Write(FormattableString.Invariant($"ads {Ads.Count}\n"));
        foreach (var (frame, ad) in Ads) w.Write(FormattableString.Invariant($"{frame} {ad}\n"));
        w.Write("outcome\n");
        if (Outcome.Result != null) w.Write("result " + Outcome.Result + "\n");
        foreach (var (frame, enemy) in Outcome.Defeats) w.Write(FormattableString.Invariant($"defeat {frame} {enemy}\n"));
        w.Write("end\n");
    }

    /// <summary>Reads a replay made by this build; anything else is refused with a message a player can act on.</summary>
    public static ReplayFile Read(TextReader r, string gameVersion)
    {
        int lineNumber = 0;
        var buffer = new System.Text.StringBuilder();
        string Next(int limit = MaxLineLength)
        {
            lineNumber++;
            return ReadLine(r, buffer, limit) switch
            {
                null => throw new ReplayFormatException($"the file ends early, at line {lineNumber}"),
                var line when line.Length > limit => throw Damaged("the line is longer than any replay line"),
                var line => line,
            };
        }
        ReplayFormatException Damaged(string what) => new($"line {lineNumber} is damaged: {what}");

        if (Next() != Magic) throw new ReplayFormatException("this is not a replay file of this game");
        ReplayHeader header;
        try
        {
            header = JsonSerializer.Deserialize(Next(MaxHeaderLength), ReplayJsonContext.Default.ReplayHeader) ?? throw Damaged("no header");
        }
        catch (JsonException ex)
        {
            throw Damaged("the header is not readable (" + ex.Message + ")");
        }
        if (header.EmptyMember() is { } empty) throw Damaged($"the header's {empty} is empty");
        if (header.GameVersion != gameVersion)
            throw new ReplayFormatException($"it was recorded by version {header.GameVersion} and this is version {gameVersion}");

        var count = Next().Split(' ');
        if (count.Length is < 2 or > 3 || count[0] != "frames" || !int.TryParse(count[1], NumberStyles.None, CultureInfo.InvariantCulture, out int total)
            || total > MaxFrames || (count.Length == 3 && count[2] != "truncated"))
            throw Damaged("expected the frame count");

        var frames = new List<ReplayFrame>(total);
        ReplayFrame? last = null;
        while (frames.Count < total)
        {
            var line = Next();
            if (line.StartsWith('*'))
            {
                if (last == null || !int.TryParse(line.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > total - frames.Count)
                    throw Damaged("a bad repeat");
                for (int i = 0; i < n; i++) frames.Add(last);
                continue;
            }
            last = ParseFrame(line, last) ?? throw Damaged("not a frame");
            frames.Add(last);
        }

        var adCount = Next().Split(' ');
        if (adCount.Length != 2 || adCount[0] != "ads" || !int.TryParse(adCount[1], NumberStyles.None, CultureInfo.InvariantCulture, out int adTotal) || adTotal > MaxAdEvents)
            throw Damaged("expected the count of ad events");
        var ads = new List<(int, Sdks.AdEvent)>(adTotal);
        while (ads.Count < adTotal)
        {
            var parts = Next().Split(' ', 2);
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame >= total
                || (ads.Count > 0 && frame < ads[^1].Item1) || !Sdks.AdEvent.TryParse(parts[1], out var ad))
                throw Damaged("not an ad event");
            ads.Add((frame, ad!));
        }

        if (Next() != "outcome") throw Damaged("expected the outcome");
        string? result = null;
        var defeats = new List<(long, string)>();
        for (var line = Next(); line != "end"; line = Next())
        {
            if (line.StartsWith("result ", StringComparison.Ordinal) && result == null) result = line["result ".Length..];
            else if (TryParseDefeat(line, out var defeat) && defeats.Count < MaxDefeats) defeats.Add(defeat);
            else throw Damaged("not part of an outcome");
        }
        return new ReplayFile
        {
            Header = header,
            Frames = frames,
            Truncated = count.Length == 3,
            Ads = ads,
            Outcome = new ReplayOutcome { Result = result, Defeats = defeats },
        };
    }

    private const string SameInput = "=";

    /// <summary>The next line without its end, or null at the end of the text; reading stops one character past <paramref name="limit"/>.</summary>
    private static string? ReadLine(TextReader r, System.Text.StringBuilder buffer, int limit)
    {
        buffer.Clear();
        while (true)
        {
            int c = r.Read();
            if (c < 0) return buffer.Length == 0 ? null : buffer.ToString();
            if (c == '\n') return buffer.ToString();
            if (c == '\r' && r.Peek() == '\n') continue;
            buffer.Append((char)c);
            if (buffer.Length > limit) return buffer.ToString();
        }
    }

    private static string FrameLine(ReplayFrame f, string input)
    {
        string focus = f.FocusLost switch { true => "L", false => "G", null => "-" };
        return FormattableString.Invariant(
            $"{BitConverter.SingleToInt32Bits(f.Dt):x8} {f.Width} {f.Height} {focus} {input}");
    }

    private static ReplayFrame? ParseFrame(string line, ReplayFrame? previous)
    {
        var parts = line.Split(' ', 5);
        if (parts.Length != 5 || parts[0].Length != 8) return null;
        if (!int.TryParse(parts[0], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int bits)) return null;
        float dt = BitConverter.Int32BitsToSingle(bits);
        if (!float.IsFinite(dt) || dt < 0) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int width) || width is < 1 or > 16384) return null;
        if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int height) || height is < 1 or > 16384) return null;
        bool? focusLost;
        switch (parts[3])
        {
            case "L": focusLost = true; break;
            case "G": focusLost = false; break;
            case "-": focusLost = null; break;
            default: return null;
        }
        string input = parts[4];
        if (input == SameInput)
        {
            if (previous == null) return null;
            input = previous.Input;
        }
        if (input.Length > MaxInputLength) return null;
        return new ReplayFrame(dt, width, height, focusLost, input);
    }

    private static bool TryParseDefeat(string line, out (long, string) defeat)
    {
        defeat = default;
        var parts = line.Split(' ', 3);
        if (parts.Length != 3 || parts[0] != "defeat") return false;
        if (!long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long frame)) return false;
        defeat = (frame, parts[2]);
        return true;
    }
}
