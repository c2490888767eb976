/*
 * Checks the on-screen warning about failed saves by running a headless host on a file system
 * whose writes can be made to fail. The constructor gives the host a disk that starts full and
 * then installs the game, so the first saves fail; the test later frees the disk and waits for the
 * warning to go. Operations other than writing pass straight to the real disk, so whatever a
 * failed write leaves behind can be looked for in the host's data folder.
 */
using StreetRumble.Engine;
using StreetRumble.Game.Core;

namespace StreetRumble.Game.Tests.Core;

/// <summary>Progress that cannot be saved is shown on screen in every scene, with the reason, until a save works.</summary>
public sealed class SaveProblemNoticeTests : IDisposable
{
    /// <summary>A disk that fills up and frees again: every write fails while <see cref="Full"/> is set.</summary>
    private sealed class FillingDisk : IFileSystem
    {
        private readonly PhysicalFileSystem _disk = new();
        public bool Full { get; set; }
        public bool FileExists(string path) => _disk.FileExists(path);
        public FileKind KindOf(string path) => _disk.KindOf(path);
        public byte[] ReadAllBytes(string path, int maxBytes) => _disk.ReadAllBytes(path, maxBytes);
        public DateTime GetLastWriteTimeUtc(string path) => _disk.GetLastWriteTimeUtc(path);
        public void WriteAndFlush(string path, byte[] content)
        {
            if (Full)
            {
                // Half the bytes reach the disk before the throw, so the caller is left with a
                // partial file to clear away, not just an exception to catch.
                File.WriteAllBytes(path, content[..(content.Length / 2)]);
                throw new IOException("No space left on device");
            }
            _disk.WriteAndFlush(path, content);
        }
        public void Replace(string source, string destination, string backup) => _disk.Replace(source, destination, backup);
        public void Move(string source, string destination) => _disk.Move(source, destination);
        public void Delete(string path) => _disk.Delete(path);
        public void CreateDirectory(string path) => _disk.CreateDirectory(path);
        public void SyncDirectory(string path) => _disk.SyncDirectory(path);
    }

    private readonly FillingDisk _disk = new() { Full = true };
    private readonly HeadlessHost _host;

    public SaveProblemNoticeTests()
    {
        _host = new HeadlessHost(configure: o => o.FileSystem = _disk);
        GameSetup.Install(_host.World);
    }

    public void Dispose()
    {
        // Freed first, so a write made while the host shuts down does not meet the simulated
        // failure.
        _disk.Full = false;
        _host.Dispose();
    }

    /// <summary>
    /// Compares the whole text, reason included, so a label with any other wording counts as no
    /// notice.
    /// </summary>
    private bool NoticeShown() => _host.World.Gui.Commands.Any(c =>
        c.Kind == GuiCommandKind.Label && c.Text == "Progress cannot be saved: the disk is full. Retrying...");

    [Fact]
    public void The_notice_stays_through_scene_loads_while_saving_fails_and_goes_once_a_save_works()
    {
        _host.LoadScene("MainMenu");
        _host.RunFor(3f);
        Assert.True(_host.World.Prefs.HasUnsavedChanges);
        Assert.True(NoticeShown());
        // Each failed write left half a file, so an empty result means the partial ones were
        // removed.
        Assert.Empty(Directory.GetFiles(_host.DataFolder, "*.tmp"));

        _host.LoadScene("GamePlay");
        _host.RunFor(1f);
        Assert.True(NoticeShown());

        _disk.Full = false;
        _host.World.Prefs.SetInt("probe", 1);
        _host.RunFor(3f);
        Assert.False(_host.World.Prefs.HasUnsavedChanges);
        Assert.False(NoticeShown());
        Assert.Contains(_host.Log.Lines, l => l.Contains("after", StringComparison.Ordinal) && l.Contains("failed attempt", StringComparison.Ordinal));
    }
}
