using System.Globalization;
using System.Numerics;
using System.Text;

namespace StreetRumble.Engine;

/// <summary>
/// Writes down every change a host makes to the input, in order, a frame at a time, as compact text; the same text
/// applied to an input state later makes the same changes, so a recorded fight can be played again exactly.
/// Only writes that change something are seen (the input state tells this recording of those alone).
/// </summary>
public sealed class InputRecording
{
    /// <summary>The text of a frame in which the input did not change.</summary>
    public const string NoChange = ".";

    private readonly StringBuilder _frame = new();

    internal void Key(Key key, bool down) => Add(down ? "k+" : "k-", key.ToString());
    internal void Pad(PadButton button, bool down) => Add(down ? "p+" : "p-", button.ToString());
    internal void Pointer(Vector2 at, bool down) => Add("m", $"{F(at.X)},{F(at.Y)},{(down ? 1 : 0)}");
    internal void Placed(Vector2 at) => Add("w", $"{F(at.X)},{F(at.Y)},0");
    internal void Stick(Vector2 tilt, bool connected) => Add("s", $"{F(tilt.X)},{F(tilt.Y)},{(connected ? 1 : 0)}");
    internal void Typed(string text) => Add("t", Uri.EscapeDataString(text));
    internal void Focus(bool focus) => Add("f", focus ? "1" : "0");

    /// <summary>The changes since the last call, as one line of text without spaces.</summary>
    public string TakeFrame()
    {
        if (_frame.Length == 0) return NoChange;
        var text = _frame.ToString();
        _frame.Clear();
        return text;
    }

    /// <summary>Makes a recorded frame's changes to <paramref name="input"/>; text that is not a frame throws <see cref="FormatException"/>.</summary>
    public static void Apply(string frame, InputState input)
    {
        if (frame == NoChange) return;
        foreach (var change in frame.Split(';'))
        {
            if (change.Length < 2) throw new FormatException($"'{change}' is not an input change");
            switch (change[0])
            {
                case 'k' when change[1] is '+' or '-':
                    input.SetKey(ParseEnum<Key>(change[2..]), change[1] == '+');
                    break;
                case 'p' when change[1] is '+' or '-':
                    input.SetPad(ParseEnum<PadButton>(change[2..]), change[1] == '+');
                    break;
                case 'm':
                {
                    var (x, y, flag) = ParseTriple(change[1..]);
                    input.SetPointer(new Vector2(x, y), flag);
                    break;
                }
                case 'w':
                {
                    var (x, y, _) = ParseTriple(change[1..]);
                    input.PlacePointer(new Vector2(x, y));
                    break;
                }
                case 's':
                {
                    var (x, y, flag) = ParseTriple(change[1..]);
                    input.SetLeftStick(new Vector2(x, y), flag);
                    break;
                }
                case 't':
                    input.AddTypedText(Uri.UnescapeDataString(change[1..]));
                    break;
                case 'f' when change.Length == 2 && change[1] is '0' or '1':
                    input.SetFocus(change[1] == '1');
                    break;
                default:
                    throw new FormatException($"'{change}' is not an input change");
            }
        }
    }

    private void Add(string kind, string value)
    {
        if (_frame.Length > 0) _frame.Append(';');
        _frame.Append(kind).Append(value);
    }

    private static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static T ParseEnum<T>(string name) where T : struct, Enum =>
        Enum.TryParse<T>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) && !int.TryParse(name, out _)
            ? value
            : throw new FormatException($"'{name}' is not a {typeof(T).Name}");

    private static (float X, float Y, bool Flag) ParseTriple(string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 3
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !float.IsFinite(x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) || !float.IsFinite(y)
            || parts[2] is not ("0" or "1"))
            throw new FormatException($"'{text}' is not a position");
        return (x, y, parts[2] == "1");
    }
}
