namespace StreetRumble.Engine;

/// <summary>What is at a path, as far as reading a data file goes.</summary>
public enum FileKind
{
    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>A regular file (or a link to one): safe to open and read.</summary>
    Regular,

    /// <summary>Something else: a folder, a pipe, a device, a socket, or a link that leads nowhere or in a loop.</summary>
    Other,
}
