namespace StreetRumble.Engine;

/// <summary>A file was longer than its reader takes; no more than the limit was read.</summary>
public sealed class FileTooLargeException(string path, int limit)
    : IOException($"'{Path.GetFileName(path)}' is larger than {limit} bytes")
{
    public int Limit { get; } = limit;
}
