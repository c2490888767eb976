/*
 * Stands in for the disk behind IFileSystem: a path maps to one byte array, and a write swaps the
 * whole array. Replace saves the old destination as the backup and then relies on Move. Folders
 * are not modelled, so the calls about them do nothing.
 */
namespace StreetRumble.Engine.Tests.Storage;

/// <summary>Files in a dictionary, counting the writes; for tests about when and how much the store writes.</summary>
internal sealed class MemoryFileSystem : IFileSystem
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public int Writes { get; private set; }

    public bool FileExists(string path) => _files.ContainsKey(path);
    public FileKind KindOf(string path) => _files.ContainsKey(path) ? FileKind.Regular : FileKind.Missing;

    /// <summary>
    /// A length equal to maxBytes is still accepted. The stored array itself is returned, not a
    /// copy.
    /// </summary>
    public byte[] ReadAllBytes(string path, int maxBytes) =>
        !_files.TryGetValue(path, out var b) ? throw new FileNotFoundException(path)
        : b.Length > maxBytes ? throw new FileTooLargeException(path, maxBytes) : b;
    /// <summary>
    /// The same moment for every path, so anything derived from it is repeatable.
    /// </summary>
    public DateTime GetLastWriteTimeUtc(string path) => new(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    public void WriteAndFlush(string path, byte[] content)
    {
        Writes++;
        _files[path] = content;
    }

    public void Replace(string source, string destination, string backup)
    {
        // The destination must exist, otherwise this lookup throws before anything has changed.
        _files[backup] = _files[destination];
        Move(source, destination);
    }

    public void Move(string source, string destination)
    {
        _files[destination] = _files[source];
        _files.Remove(source);
    }

    public void Delete(string path) => _files.Remove(path);
    public void CreateDirectory(string path) { }
    public void SyncDirectory(string path) { }
}
