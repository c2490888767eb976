namespace StreetRumble.Engine;

/// <summary>
/// An exception as one line for the log: its message and every inner one's, so a refused certificate reads
/// "The SSL connection could not be established: The remote certificate is invalid ..." and not "see inner exception".
/// </summary>
public static class ErrorText
{
    public static string OneLine(Exception ex)
    {
        var parts = new List<string>();
        for (Exception? e = ex; e != null && parts.Count < 8; e = e.InnerException)
        {
            var text = Clean(e.Message);
            if (text.Length > 0 && !parts.Contains(text, StringComparer.Ordinal)) parts.Add(text);
        }
        return parts.Count == 0 ? ex.GetType().Name : string.Join(": ", parts);
    }

    private static string Clean(string message)
    {
        var text = string.Join(' ', message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)).Trim();
        foreach (var pointer in new[] { ", see inner exception.", ", see inner exception", "See the inner exception for details." })
            if (text.EndsWith(pointer, StringComparison.OrdinalIgnoreCase)) text = text[..^pointer.Length].TrimEnd();
        return text.TrimEnd('.', ' ');
    }
}
