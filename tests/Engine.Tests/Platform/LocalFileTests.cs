/*
 * Checks how LocalFile classifies paths, reads files up to a size limit and moves damaged files
 * aside. The cases are made in a temporary folder, joined by the device /dev/zero, and failures
 * are expected as a return value with a reason, not as an exception.
 */
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests.Platform;

public class LocalFileTests
{
    [Fact]
    public void KindOf_TellsFilesFoldersAndSpecialFilesApart()
    {
        using var dir = new TempDir();
        var file = dir.File("a.json", "{}");
        var fifo = dir.Fifo("pipe");
        File.CreateSymbolicLink(Path.Combine(dir.Path, "link"), file);
        Assert.Equal(LocalFileKind.Regular, LocalFile.KindOf(file));
        // A link is judged by what it points to.
        Assert.Equal(LocalFileKind.Regular, LocalFile.KindOf(Path.Combine(dir.Path, "link")));
        Assert.Equal(LocalFileKind.Directory, LocalFile.KindOf(dir.Path));
        Assert.Equal(LocalFileKind.Special, LocalFile.KindOf(fifo));
        Assert.Equal(LocalFileKind.Special, LocalFile.KindOf("/dev/zero"));
        Assert.Equal(LocalFileKind.Missing, LocalFile.KindOf(Path.Combine(dir.Path, "none")));
        // A path that runs through a file cannot exist and counts as missing, not as an error.
        Assert.Equal(LocalFileKind.Missing, LocalFile.KindOf(Path.Combine(file, "under-a-file")));
    }

    [Fact]
    public void TryReadAll_RefusesPipesDevicesAndOversizedFiles_WithoutBlocking()
    {
        using var dir = new TempDir();
        var fifo = dir.Fifo("pipe");
        var big = dir.File("big", new string('x', 2000));
        var cases = new (string path, string reason)[]
        {
            (fifo, "not a regular file"),
            ("/dev/zero", "not a regular file"),   // reports length 0 and never ends
            (big, "too large"),
            (dir.Path, "folder"),
            (Path.Combine(dir.Path, "none"), "does not exist"),
        };
        foreach (var (path, reason) in cases)
        {
            string problem = "";
            // Starts as true so that only a finished call that returned false passes the check
            // below.
            bool read = true;
            // Opening a pipe that nobody writes to can wait forever, so the read runs under a time
            // limit of 5. Its results are looked at only once it has ended.
            Assert.True(TempDir.EndsWithin(5, () => read = LocalFile.TryReadAll(path, 1000, out _, out problem), fifo), $"reading {path} blocked");
            Assert.False(read, path);
            Assert.Contains(reason, problem);
        }
        // The limit is inclusive: 2000 bytes pass a limit of 2000, while the same file failed at
        // 1000 above.
        Assert.True(LocalFile.TryReadAll(big, 2000, out var all, out _));
        Assert.Equal(2000, all.Length);
    }

    [Fact]
    public void TryMoveAside_KeepsEveryEarlierDamagedCopy()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "prefs.json");
        for (int i = 1; i <= 3; i++)
        {
            // The move freed the path, so each pass writes a new file there.
            File.WriteAllText(path, "copy " + i);
            Assert.True(LocalFile.TryMoveAside(path, out var moved, out _));
            // The first copy becomes prefs.json.bad, the next prefs.json.2.bad, then
            // prefs.json.3.bad.
            Assert.Equal(i == 1 ? path + ".bad" : $"{path}.{i}.bad", moved);
        }
        // Reading the contents back shows that a later move did not overwrite or rename an earlier
        // copy.
        Assert.Equal(["copy 1", "copy 2", "copy 3"], new[] { ".bad", ".2.bad", ".3.bad" }.Select(s => File.ReadAllText(path + s)));
        Assert.False(File.Exists(path));
    }
}
