using System.Runtime.InteropServices;

namespace StreetRumble.Engine.Tests.Storage;

public enum FaultOp { Write, Flush, Rename }

public enum FaultMode
{
    /// <summary>The operation throws (a write or flush leaves part of the data behind first).</summary>
    Fail,

    /// <summary>The operation reports success but only half of the data reaches the file.</summary>
    Truncate,

    /// <summary>The operation is refused before anything is written, as in a read-only folder.</summary>
    Deny,
}

/// <summary>Things that can stand where a data file should be.</summary>
public enum SpecialFile { Fifo, DeviceLink, Folder, LinkLoop, DanglingLink }

/// <summary>The real disk, with a fault at the Nth write, flush or rename (Replace and Move count as renames).</summary>
internal sealed class FaultyFileSystem : IFileSystem
{
    /// <summary>Puts a named pipe, a link to a device, a folder or a broken link at a path (Unix only).</summary>
    public static void Put(SpecialFile kind, string path)
    {
        switch (kind)
        {
            case SpecialFile.Fifo:
                if (MakeFifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path} failed");
                break;
            case SpecialFile.DeviceLink: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case SpecialFile.Folder: Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case SpecialFile.LinkLoop:
                File.CreateSymbolicLink(path, path + ".loop");
                File.CreateSymbolicLink(path + ".loop", path);
                break;
            case SpecialFile.DanglingLink: File.CreateSymbolicLink(path, path + ".nowhere"); break;
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    private readonly PhysicalFileSystem _disk = new();
    private readonly int[] _counts = new int[3];

    public FaultOp Op { get; set; }
    public FaultMode Mode { get; set; }

    /// <summary>1-based number of the first faulty operation of kind <see cref="Op"/>; 0 for none.</summary>
    public int FaultAt { get; set; }

    /// <summary>How many operations in a row fail from <see cref="FaultAt"/> on.</summary>
    public int FaultCount { get; set; } = 1;

    public int Faults { get; private set; }

    public int Count(FaultOp op) => _counts[(int)op];

    public bool FileExists(string path) => _disk.FileExists(path);
    public FileKind KindOf(string path) => _disk.KindOf(path);

    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        Reads.Add(path);
        return _disk.ReadAllBytes(path, maxBytes);
    }

    /// <summary>Paths that were opened for reading, in order.</summary>
    public List<string> Reads { get; } = new();

    public DateTime GetLastWriteTimeUtc(string path) => _disk.GetLastWriteTimeUtc(path);
    public void Delete(string path) => _disk.Delete(path);
    public void CreateDirectory(string path) => _disk.CreateDirectory(path);
    public void SyncDirectory(string path) => _disk.SyncDirectory(path);

    public void WriteAndFlush(string path, byte[] content)
    {
        var write = Next(FaultOp.Write);
        if (write == FaultMode.Deny) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied (injected)");
        if (write == FaultMode.Fail)
        {
            WriteRaw(path, Half(content));
            throw new IOException("No space left on device (injected)");
        }
        byte[] written = write == FaultMode.Truncate ? Half(content) : content;
        var flush = Next(FaultOp.Flush);
        if (flush == FaultMode.Deny) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied (injected)");
        if (flush == FaultMode.Fail)
        {
            WriteRaw(path, written);
            throw new IOException("Input/output error (injected)");
        }
        WriteRaw(path, flush == FaultMode.Truncate ? Half(written) : written);
    }

    public void Replace(string source, string destination, string backup)
    {
        var fault = Next(FaultOp.Rename);
        if (fault == FaultMode.Fail) throw new IOException("Permission denied (injected)");
        if (fault == FaultMode.Deny) throw new UnauthorizedAccessException("Access to the path is denied (injected)");
        _disk.Replace(source, destination, backup);
        if (fault == FaultMode.Truncate) TruncateFile(destination);
    }

    public void Move(string source, string destination)
    {
        var fault = Next(FaultOp.Rename);
        if (fault == FaultMode.Fail) throw new IOException("Permission denied (injected)");
        if (fault == FaultMode.Deny) throw new UnauthorizedAccessException("Access to the path is denied (injected)");
        _disk.Move(source, destination);
        if (fault == FaultMode.Truncate) TruncateFile(destination);
    }

    private FaultMode? Next(FaultOp op)
    {
        int n = ++_counts[(int)op];
        if (op != Op || FaultAt <= 0 || n < FaultAt || n >= FaultAt + (long)FaultCount) return null;
        Faults++;
        return Mode;
    }

    private static byte[] Half(byte[] content) => content[..(content.Length / 2)];

    private static void WriteRaw(string path, byte[] content) => File.WriteAllBytes(path, content);

    private static void TruncateFile(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        f.SetLength(f.Length / 2);
    }
}
