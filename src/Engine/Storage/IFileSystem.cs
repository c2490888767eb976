namespace StreetRumble.Engine;

/// <summary>The file operations the preferences store needs; tests put a fault-injecting one in its place.</summary>
public interface IFileSystem
{
    bool FileExists(string path);

    /// <summary>What is at a path, found without opening it.</summary>
    FileKind KindOf(string path);

    /// <summary>
    /// Reads a whole regular file. Anything else is refused unopened (an <see cref="IOException"/>), and a file longer
    /// than <paramref name="maxBytes"/> throws <see cref="FileTooLargeException"/> with no more than that read.
    /// </summary>
    byte[] ReadAllBytes(string path, int maxBytes);

    /// <summary>Last write time of a file, UTC (used to name files kept aside).</summary>
    DateTime GetLastWriteTimeUtc(string path);

    /// <summary>Writes the whole content to a new file (replacing any old one) and flushes it to disk.</summary>
    void WriteAndFlush(string path, byte[] content);

    /// <summary>Puts <paramref name="source"/> in place of <paramref name="destination"/>, keeping the old one as <paramref name="backup"/>.</summary>
    void Replace(string source, string destination, string backup);

    /// <summary>Renames a file, replacing <paramref name="destination"/> if it exists.</summary>
    void Move(string source, string destination);

    /// <summary>Removes a file; a missing file is no error.</summary>
    void Delete(string path);

    void CreateDirectory(string path);

    /// <summary>Makes a directory's entries durable (no-op where unsupported).</summary>
    void SyncDirectory(string path);
}
