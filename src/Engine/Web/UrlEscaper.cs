using System.Text;

namespace StreetRumble.Engine;

/// <summary>
/// Makes an address safe to hand to another program: every character but letters, digits, "-._~" and the
/// address's own delimiters ":/?#[]@&amp;=+,%" is percent-encoded (as UTF-8), so quotes, "$", "(", ")", ";", spaces
/// and the like never reach the opener as they came. A "%" that does not start an escape is encoded too.
/// </summary>
public static class UrlEscaper
{
    private const string Delimiters = ":/?#[]@&=+,";

    public static string Escape(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var sb = new StringBuilder(address.Length + 16);
        Span<byte> utf8 = stackalloc byte[4];
        for (int i = 0; i < address.Length; i++)
        {
            char c = address[i];
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~' || Delimiters.Contains(c))
            {
                sb.Append(c);
                continue;
            }
            if (c == '%' && i + 2 < address.Length && char.IsAsciiHexDigit(address[i + 1]) && char.IsAsciiHexDigit(address[i + 2]))
            {
                sb.Append(c);
                continue;
            }
            // A lone surrogate is not text: it goes out as the replacement character.
            int length = char.IsSurrogatePair(address, i) ? 2 : 1;
            var rune = Rune.TryGetRuneAt(address, i, out var r) ? r : Rune.ReplacementChar;
            int n = rune.EncodeToUtf8(utf8);
            for (int k = 0; k < n; k++) sb.Append('%').Append(utf8[k].ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            i += length - 1;
        }
        return sb.ToString();
    }
}
