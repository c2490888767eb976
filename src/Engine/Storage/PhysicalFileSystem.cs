namespace StreetRumble.Engine;

/// <summary>The real disk.</summary>
public sealed class PhysicalFileSystem : IFileSystem
{
    public bool FileExists(string path) => File.Exists(path);

    public FileKind KindOf(string path) => FileProbe.KindOf(path);

    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        var kind = FileProbe.KindOf(path);
        if (kind != FileKind.Regular)
        {
            throw kind == FileKind.Missing ? new FileNotFoundException($"Could not find file '{path}'", path)
                : new IOException($"'{path}' is not a regular file");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        using var content = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int want = (int)Math.Min(chunk.Length, (long)maxBytes + 1 - content.Length);
            int read = stream.Read(chunk, 0, want);
            if (read == 0) return content.ToArray();
            content.Write(chunk, 0, read);
            if (content.Length > maxBytes) throw new FileTooLargeException(path, maxBytes);
        }
    }

    public DateTime GetLastWriteTimeUtc(string path) => File.GetLastWriteTimeUtc(path);

    public void WriteAndFlush(string path, byte[] content)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    // On Unix this unlinks the old backup, hard-links the destination as the new backup and renames the source over
    // the destination, so the destination is whole at every moment.
    public void Replace(string source, string destination, string backup) => File.Replace(source, destination, backup);

    /// <summary>A folder in the way of a data file is moved like a file (to a free name).</summary>
    public void Move(string source, string destination)
    {
        if (Directory.Exists(source) && new DirectoryInfo(source).LinkTarget == null) Directory.Move(source, destination);
        else File.Move(source, destination, overwrite: true);
    }

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void SyncDirectory(string path) => DirectorySync.Sync(path);
}
