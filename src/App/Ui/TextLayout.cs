namespace StreetRumble.App.Ui;

/// <summary>Breaks text into lines: at line breaks, and at spaces where a line would be wider than the box.</summary>
public static class TextLayout
{
    /// <summary>The lines of <paramref name="text"/>; <paramref name="maxWidth"/> of 0 or less means no wrapping. A word wider than the box keeps a line of its own.</summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0 || measure(raw) <= maxWidth)
            {
                lines.Add(raw);
                continue;
            }
            var words = raw.Split(' ');
            var line = "";
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Left edge of a line of <paramref name="lineWidth"/> in a box, for left (0), centre (0.5) or right (1) alignment.</summary>
    public static float AlignX(float boxX, float boxWidth, float lineWidth, float align) => boxX + (boxWidth - lineWidth) * align;

    /// <summary>Smallest share of the asked size that text is shrunk to when it does not fit its box.</summary>
    public const float MinimumShrink = 0.5f;

    /// <summary>A line that fits its box at this share of its size shrinks onto one line rather than wrapping.</summary>
    public const float NearFit = 0.85f;

    /// <summary>
    /// The font size, at most <paramref name="size"/>, at which text fits its box. A box that holds one line at the asked
    /// size is a single-line label: it never wraps, its text shrinks to the box's width. A taller box wraps, and its
    /// text shrinks while the wrapped lines need more rows than the box holds or a word is wider than the box; a line
    /// only a little too wide (see <see cref="NearFit"/>) shrinks onto one line instead. Lines broken by hand keep
    /// their rows. <paramref name="measure"/> gives a line's width at a size.
    /// </summary>
    public static float FitSize(string text, float boxWidth, float boxHeight, float size, float lineHeight, bool wrap,
        Func<string, float, float> measure)
    {
        if (string.IsNullOrEmpty(text) || boxWidth <= 0 || size <= 0) return size;
        bool singleLine = !wrap || Rows(boxHeight, size, lineHeight) <= 1;
        int explicitRows = 1;
        foreach (char ch in text) if (ch == '\n') explicitRows++;
        float floor = size * MinimumShrink;
        float s = size;
        // A label a little too wide reads better a little smaller than broken in two.
        if (!singleLine && explicitRows == 1)
        {
            float whole = measure(text, size);
            if (whole > boxWidth && whole * NearFit <= boxWidth) return size * boxWidth / whole * 0.999f;
        }
        while (true)
        {
            float at = s;
            var lines = Wrap(text, singleLine ? 0 : boxWidth, line => measure(line, at));
            float widest = 0;
            foreach (var line in lines) widest = MathF.Max(widest, measure(line, s));
            bool fits = widest <= boxWidth + 0.5f && (singleLine || lines.Count <= Math.Max(explicitRows, Rows(boxHeight, s, lineHeight)));
            if (fits || s <= floor) return s;
            // One step straight to the width when a single line is too wide, small steps otherwise.
            float next = singleLine && widest > 0 ? s * MathF.Min(0.97f, boxWidth / widest) : s * 0.92f;
            s = MathF.Max(floor, next);
        }
    }

    /// <summary>How many lines of a size a box of this height holds (at least one).</summary>
    public static int Rows(float boxHeight, float size, float lineHeight) =>
        Math.Max(1, 1 + (int)MathF.Floor((boxHeight - size) / (size * lineHeight) + 0.02f));
}
