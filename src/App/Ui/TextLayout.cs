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
}
