/*
 * Exercises the preference store against real files: what a restart finds after a save, a crash or
 * damage, and what the player is told. A save writes a temporary file, calls BeforeReplace and
 * then renames the temporary file over prefs.json, so a hook that throws leaves the disk as a
 * process killed between the two would. Opening a new PreferenceStore on the same folder plays the
 * restart: it takes over a complete temporary file, drops a cut-off one, and moves an unusable
 * prefs.json to a .bad copy. Tests that need logs or the static Prefs start a host on that folder
 * first.
 */
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests.Prefs;

public class PreferenceStoreTests
{
    /// <summary>
    /// Only a second store on the same folder shows what reached the disk, since the first would
    /// answer from memory. The name holds a non-ASCII letter and quotes, so it also covers encoding
    /// and escaping.
    /// </summary>
    [Fact]
    public void Writes_SurviveARestartOnlyAfterSave()
    {
        using var dir = new TempDir();
        var store = new PreferenceStore(dir.Path);
        store.SetInt("Coins", 4200);
        store.SetFloat("GameVolume", 0.25f);
        store.SetString("PlayerName", "Zoë \"Z\"");
        store.Save();
        store.SetInt("UnlockedLevel", 3); // never flushed: a crash loses it

        var reopened = new PreferenceStore(dir.Path);
        Assert.Equal(4200, reopened.GetInt("Coins"));
        Assert.Equal(0.25f, reopened.GetFloat("GameVolume"));
        Assert.Equal("Zoë \"Z\"", reopened.GetString("PlayerName"));
        Assert.False(reopened.HasKey("UnlockedLevel"));
        Assert.Equal(1, reopened.GetInt("UnlockedLevel", 1));
    }

    [Fact]
    public void CleanExit_SavesWhatWasNotFlushed()
    {
        using var dir = new TempDir();
        using (var host = TestHost.Start(dir, new LambdaScene("S", () => { })))
        {
            // The full name is needed here: inside this namespace, plain Prefs means the namespace
            // RoadCrew.Engine.Tests.Prefs and not the class.
            RoadCrew.Engine.Prefs.SetInt("UnlockedLevel", 5);
            host.RunFrames(1);
        }
        // Read only after the using block has disposed the host, because that is the clean exit
        // that writes the value.
        Assert.Equal(5, new PreferenceStore(dir.Path).GetInt("UnlockedLevel"));
    }

    /// <summary>
    /// No conversion between types takes place: a stored int 7 read as a float gives -1, not 7, and
    /// read as a string gives "none".
    /// </summary>
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void ReadingAKeyOfAnotherType_GivesTheDefault(string storedAs)
    {
        using var dir = new TempDir();
        var store = new PreferenceStore(dir.Path);
        switch (storedAs)
        {
            case "int": store.SetInt("K", 7); break;
            case "float": store.SetFloat("K", 7.5f); break;
            default: store.SetString("K", "seven"); break;
        }
        Assert.Equal(storedAs == "int" ? 7 : -1, store.GetInt("K", -1));
        Assert.Equal(storedAs == "float" ? 7.5f : -1f, store.GetFloat("K", -1f));
        Assert.Equal(storedAs == "string" ? "seven" : "none", store.GetString("K", "none"));
    }

    [Fact]
    public void KillAfterTheTemporaryFileWasComplete_KeepsThatNewerSave()
    {
        using var dir = new TempDir();
        var store = new PreferenceStore(dir.Path);
        store.SetInt("Coins", 100);
        store.Save();

        store.SetInt("Coins", 999);
        store.BeforeReplace = () => throw new IOException("killed"); // the process ends between the flush and the rename
        store.Save(); // the failure is logged, not thrown
        // The new value exists only in the temporary file at this point, and prefs.json still
        // holds 100.
        Assert.True(File.Exists(store.FilePath + ".tmp"));

        var afterCrash = new PreferenceStore(dir.Path);
        Assert.Equal(999, afterCrash.GetInt("Coins")); // the finished level's coins were thrown away here
        Assert.False(File.Exists(store.FilePath + ".tmp"));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.bad"));
        // The temporary file is already gone, so this third store can only have read 999 from
        // prefs.json itself.
        Assert.Equal(999, new PreferenceStore(dir.Path).GetInt("Coins")); // and it is prefs.json now
    }

    /// <summary>
    /// The fraction is the part of the temporary file that reached the disk. Rounding down removes
    /// at least one byte even at 0.99, and 0 leaves an empty file.
    /// </summary>
    [Theory]
    [InlineData(0.5)]
    [InlineData(0.99)]
    [InlineData(0)]
    public void KillWhileTheTemporaryFileWasBeingWritten_KeepsTheOldFile(double written)
    {
        using var dir = new TempDir();
        var store = new PreferenceStore(dir.Path);
        store.SetInt("Coins", 100);
        store.Save();
        // The second save adds PlayerName and would make the file longer, so an unchanged length
        // at the end shows that the old file was left in place.
        var whole = File.ReadAllBytes(store.FilePath).Length;
        store.SetInt("Coins", 999);
        store.SetString("PlayerName", "Ana");
        store.BeforeReplace = () => throw new IOException("killed");
        store.Save();
        var tmp = store.FilePath + ".tmp";
        var bytes = File.ReadAllBytes(tmp);
        File.WriteAllBytes(tmp, bytes[..(int)(bytes.Length * written)]);

        var afterCrash = new PreferenceStore(dir.Path);
        Assert.Equal(100, afterCrash.GetInt("Coins"));
        Assert.False(afterCrash.HasKey("PlayerName"));
        Assert.False(File.Exists(tmp));
        // A cut-off temporary file is simply dropped. A .bad copy is for a damaged prefs.json,
        // which this is not.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.bad"));
        Assert.Equal(whole, File.ReadAllBytes(store.FilePath).Length);
    }

    /// <summary>
    /// Writing to a pipe that nobody reads can block for ever, so the save runs under a time limit.
    /// The folder has a file in it because an empty one could be removed with a plain delete.
    /// </summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    public void SomethingInTheWayOfTheTemporaryFile_IsMovedAside_AndSavesWork(string what)
    {
        using var dir = new TempDir();
        var tmp = Path.Combine(dir.Path, PreferenceStore.FileName + ".tmp");
        if (what == "pipe") dir.Fifo(PreferenceStore.FileName + ".tmp");
        else
        {
            Directory.CreateDirectory(tmp);
            File.WriteAllText(Path.Combine(tmp, "inside"), "x"); // not even an empty folder
        }
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        // The second round shows that the way stays clear after the obstacle has been moved once.
        for (int save = 1; save <= 2; save++)
        {
            RoadCrew.Engine.Prefs.SetInt("Coins", 100 * save);
            Assert.True(TempDir.EndsWithin(5, RoadCrew.Engine.Prefs.Save), "saving blocked");
            Assert.Equal(100 * save, new PreferenceStore(dir.Path).GetInt("Coins")); // every save failed, at every start
        }
        // Path.Exists also finds folders, for which File.Exists returns false.
        Assert.True(Path.Exists(tmp + ".bad"));
        Assert.False(host.Prefs.HasUnsavedChanges);
        Assert.DoesNotContain(SavedDataNotices.Pending, n => n.Key == PreferenceStore.SaveFailedNotice);
    }

    [Fact]
    public void TemporaryFileThatCannotBeWritten_SavesByTheOtherOne_AndTheNextStartFindsIt()
    {
        using var dir = new TempDir();
        var blocker = dir.File("not-a-folder", "x");
        var store = new PreferenceStore(dir.Path);
        // The first temporary file sits under a regular file: it can be neither written nor cleared.
        store.TemporaryFiles = target => [Path.Combine(blocker, "prefs.json.tmp"), target + ".2.tmp"];
        store.SetInt("Coins", 5);
        store.Save();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(5, new PreferenceStore(dir.Path).GetInt("Coins"));

        store.SetInt("Coins", 6);
        store.BeforeReplace = () => throw new IOException("killed");
        store.Save();
        Assert.True(File.Exists(store.FilePath + ".2.tmp"));
        // This store keeps its own default TemporaryFiles, so finding 6 shows that a normal start
        // also looks for the .2.tmp name.
        Assert.Equal(6, new PreferenceStore(dir.Path).GetInt("Coins"));
    }

    [Fact]
    public void SavingImpossible_TellsThePlayer_UntilASaveWorksAgain()
    {
        using var root = new TempDir();
        var data = Path.Combine(root.Path, "data");
        Directory.CreateDirectory(data);
        using var host = GameHost.StartHeadless(new HostOptions { DataDirectory = data, Scenes = new SceneList([new LambdaScene("S", () => { })]), LogToConsole = false });
        // The folder is replaced after the host has started, so the start succeeds and only the
        // save fails.
        Directory.Delete(data, recursive: true);
        File.WriteAllText(data, "a file where the data folder was");

        RoadCrew.Engine.Prefs.SetInt("Coins", 5000);
        RoadCrew.Engine.Prefs.Save();
        var notice = Assert.Single(SavedDataNotices.Pending, n => n.Key == PreferenceStore.SaveFailedNotice);
        Assert.Equal("Progress not saved", notice.Title);
        Assert.Contains(data, notice.Text);
        // A failed save loses nothing in memory: the value can still be read and stays marked as
        // unsaved, which lets a later save write it.
        Assert.True(host.Prefs.HasUnsavedChanges);
        Assert.Equal(5000, RoadCrew.Engine.Prefs.GetInt("Coins"));

        // Only the blocking file is removed. The folder is still missing, so the save has to
        // create it again before it can write.
        File.Delete(data);
        RoadCrew.Engine.Prefs.Save();
        Assert.DoesNotContain(SavedDataNotices.Pending, n => n.Key == PreferenceStore.SaveFailedNotice);
        Assert.Equal(5000, new PreferenceStore(data).GetInt("Coins"));
    }

    /// <summary>
    /// The three leading bytes are the UTF-8 byte order mark. They must be skipped and not taken
    /// for damage, which would move the file to .bad and reset the progress.
    /// </summary>
    [Fact]
    public void FileWithAByteOrderMark_IsReadAsItStands()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, PreferenceStore.FileName);
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"version\":1,\"entries\":{\"Coins\":{\"int\":7300},\"PlayerName\":{\"string\":\"Zoë\"}}}"u8]);
        var store = new PreferenceStore(dir.Path);
        Assert.Equal(7300, store.GetInt("Coins"));
        Assert.Equal("Zoë", store.GetString("PlayerName"));
        Assert.False(File.Exists(path + ".bad"));
    }

    /// <summary>
    /// Renaming a temporary file over the link would replace the link with a regular file and leave
    /// its target stale. The save therefore has to follow the link and rename beside the target.
    /// </summary>
    [Fact]
    public void SymbolicLink_StaysALink_AndSavesReachItsTarget()
    {
        using var dir = new TempDir();
        var elsewhere = Path.Combine(dir.Path, "synced");
        Directory.CreateDirectory(elsewhere);
        var real = Path.Combine(elsewhere, "roadcrew-prefs.json");
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        var first = new PreferenceStore(elsewhere);
        first.SetInt("Coins", 1);
        first.Save();
        // The target gets a name other than prefs.json, so the store can reach it only through the
        // link.
        File.Move(first.FilePath, real);
        var link = Path.Combine(data, PreferenceStore.FileName);
        File.CreateSymbolicLink(link, real);

        var store = new PreferenceStore(data);
        Assert.Equal(1, store.GetInt("Coins"));
        store.SetInt("Coins", 2);
        store.Save();
        Assert.Equal(real, new FileInfo(link).LinkTarget);
        Assert.Equal(2, new PreferenceStore(data).GetInt("Coins"));
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));

        // A save killed before its rename is found beside the target, as the save left it.
        store.SetInt("Coins", 3);
        store.BeforeReplace = () => throw new IOException("killed");
        store.Save();
        // The temporary file takes the target's name and folder, so the next start has to follow
        // the link before it looks for one.
        Assert.True(File.Exists(real + ".tmp"));
        Assert.Equal(3, new PreferenceStore(data).GetInt("Coins"));
        Assert.Equal(real, new FileInfo(link).LinkTarget);
    }

    [Fact]
    public void BrokenRule_SetsTheFileAside_AndTellsThePlayerWhereTheCopyIs()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, PreferenceStore.FileName);
        const string content = "{\"version\":1,\"entries\":{\"Coins\":{\"int\":-5}}}";
        File.WriteAllText(path, content);
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        // The rule gives only a minimum of 0. The upper end in the expected warning, 2147483647,
        // is the largest int. The file itself is well-formed, so the rule alone rejects it.
        var rules = new[] { new PreferenceRule("Coins", 0) };
        var store = new PreferenceStore(dir.Path, rules);
        Assert.False(store.HasKey("Coins"));
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        var notice = Assert.Single(SavedDataNotices.Pending, n => n.Key == PreferenceStore.SetAsideNotice);
        Assert.Equal("Progress reset", notice.Title);
        Assert.Contains(path + ".bad", notice.Text);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Coins\" is -5, outside 0 to 2147483647"));
    }

    /// <summary>
    /// In turn: broken syntax, an array where an object belongs, text where a number belongs, an
    /// unknown type name, and control characters. The .bad copy must hold the same text, so that
    /// nothing the player had is destroyed.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"entries\": {\"Coins\": {\"int\": \"lots\"}}}")]
    [InlineData("{\"entries\": {\"Coins\": {\"decimal\": 1}}}")]
    [InlineData("\u0000\u0001\u0002")]
    public void DamagedFile_IsMovedAside_AndTheGameStartsFromDefaults(string content)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, PreferenceStore.FileName);
        File.WriteAllText(path, content);

        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        Assert.Equal(4000, RoadCrew.Engine.Prefs.GetInt("Coins", 4000));
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("prefs.json unreadable") && l.Text.Contains("moved to prefs.json.bad"));
    }

    /// <summary>
    /// Each case parses as text but holds a value the store cannot keep, and the second argument is
    /// a word the warning must contain. 4294967296 is 2 to the power 32, whose low 32 bits are all
    /// zero, so a wrapping read would give 0 coins. 1e39 fits a double but exceeds the largest
    /// float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"entries\":{\"Coins\":{\"int\":1},\"Coins\":{\"int\":2}}}", "twice")]   // a key written twice
    [InlineData("{\"version\":1,\"entries\":{\"Volume\":{\"float\":1e400}}}", "finite")]                     // infinity: could never be written back
    [InlineData("{\"version\":1,\"entries\":{\"Volume\":{\"float\":1e39}}}", "finite")]                      // beyond a single-precision number
    [InlineData("{\"version\":1,\"entries\":{\"Coins\":{\"int\":4294967296}}}", "32-bit")]                   // read as 0 coins before
    [InlineData("{\"version\":1,\"entries\":{\"Coins\":{\"int\":2.5}}}", "32-bit")]
    [InlineData("{\"version\":1,\"entries\":{\"Name\":{\"string\":\"\\ud800\"}}}", "surrogate")]          // half a character
    [InlineData("{\"version\":1,\"entries\":{\"Coins\":{\"int\":1,\"int\":2}}}", "twice")]
    [InlineData("{\"version\":7,\"entries\":{}}", "version")]
    public void DamagedValue_SetsTheFileAside_AndLaterSavesWork(string content, string reason)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, PreferenceStore.FileName);
        File.WriteAllText(path, content);

        using (var host = TestHost.Start(dir, new LambdaScene("S", () => { })))
        {
            Assert.Equal(4000, RoadCrew.Engine.Prefs.GetInt("Coins", 4000));
            Assert.Equal(0.5f, RoadCrew.Engine.Prefs.GetFloat("Volume", 0.5f));
            Assert.Equal(content, File.ReadAllText(path + ".bad"));
            // Exactly one such warning is allowed, so one damaged file must not be reported twice.
            var warning = Assert.Single(host.Logs, l => l.Level == LogLevel.Warning && l.Text.StartsWith("prefs.json unreadable", StringComparison.Ordinal));
            Assert.Contains(reason, warning.Text);
            RoadCrew.Engine.Prefs.SetInt("Coins", 10);
            RoadCrew.Engine.Prefs.Save();
        }
        Assert.Equal(10, new PreferenceStore(dir.Path).GetInt("Coins"));
    }

    /// <summary>
    /// Here the obstacle has the name of prefs.json itself. Opening a pipe to read it waits for a
    /// writer, so the constructor runs under a time limit and must notice the file's kind before it
    /// reads.
    /// </summary>
    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    public void NotARegularFile_IsSetAside_WithoutBlockingTheStart(string what)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, PreferenceStore.FileName);
        if (what == "pipe") dir.Fifo(PreferenceStore.FileName);
        else Directory.CreateDirectory(path);

        // Assigned inside the lambda, so it stays null until the constructor has finished; the
        // assertion on the time limit has to come before its first use.
        PreferenceStore? store = null;
        Assert.True(TempDir.EndsWithin(5, () => store = new PreferenceStore(dir.Path), what == "pipe" ? path : null), "opening the store blocked");
        Assert.False(store!.HasKey("Coins"));
        Assert.True(Path.Exists(path + ".bad"));
        store.SetInt("Coins", 3);
        store.Save();
        Assert.Equal(3, new PreferenceStore(dir.Path).GetInt("Coins"));
    }
}
