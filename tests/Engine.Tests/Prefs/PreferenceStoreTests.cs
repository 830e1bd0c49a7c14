/*
 * Tests the preference store through real files in a temporary directory, partly on
 * PreferenceStore directly and partly through the static Prefs class of a running host. Set calls
 * change memory, and Save writes a temporary file that then replaces the old one. Opening a second
 * store on the same directory plays the part of a restart, since it can only know what reached the
 * disk. A file that cannot be read in full is renamed with a .bad ending, and the store starts
 * empty.
 */
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests.Prefs;

public class PreferenceStoreTests
{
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

        // The first store is still alive with UnlockedLevel in memory, so the missing key below
        // shows that this one read the file alone.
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
        // The block form matters: the host is disposed at the closing brace, and that shutdown
        // does the saving. The file is read only afterwards.
        using (var host = TestHost.Start(dir, new LambdaScene("S", () => { })))
        {
            RoadCrew.Engine.Prefs.SetInt("UnlockedLevel", 5);
            host.RunFrames(1);
        }
        Assert.Equal(5, new PreferenceStore(dir.Path).GetInt("UnlockedLevel"));
    }

    /// <summary>
    /// An entry remembers the type it was stored as and is not converted on reading. With 7 stored
    /// as an int, GetInt gives 7, GetFloat gives its default -1 and GetString gives "none".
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
    public void CrashBetweenWriteAndRename_LeavesTheOldFileWhole()
    {
        using var dir = new TempDir();
        var store = new PreferenceStore(dir.Path);
        store.SetInt("Coins", 100);
        store.Save();

        store.SetInt("Coins", 999);
        // The hook runs once the temporary file is written but before it takes the place of the
        // real one, so throwing here imitates a crash at that point.
        store.BeforeReplace = () => throw new IOException("power cut");
        store.Save(); // the failure is logged, not thrown
        Assert.True(File.Exists(store.FilePath + ".tmp"));

        // Opening the store reads the old file with 100 coins and removes the leftover .tmp. No
        // .bad file may appear, because an interrupted save does not count as damage.
        var afterCrash = new PreferenceStore(dir.Path);
        Assert.Equal(100, afterCrash.GetInt("Coins"));
        Assert.False(File.Exists(store.FilePath + ".tmp"));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.bad"));

        store.BeforeReplace = null;
        store.Save(); // still in memory, saved on the next try
        Assert.Equal(999, new PreferenceStore(dir.Path).GetInt("Coins"));
    }

    /// <summary>
    /// The rows fail at different depths: broken syntax, a root that is not an object, a value of
    /// the wrong type, an unknown type name, and bytes that are not text JSON at all.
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
        // The damaged content must survive unchanged under the new name, so that a player's data
        // can still be recovered by hand.
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("prefs.json unreadable") && l.Text.Contains("moved to prefs.json.bad"));
    }

    /// <summary>
    /// These rows are valid JSON syntax but hold values that the store cannot represent. 1e400
    /// exceeds even a double, 1e39 exceeds the float maximum of about 3.4e38, and 4294967296 is 2
    /// to the power 32, whose low 32 bits are all zero. The second argument is a word the warning
    /// has to contain.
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
            // Single also proves that the damage is reported just once, although two keys have
            // been read by now.
            var warning = Assert.Single(host.Logs, l => l.Level == LogLevel.Warning && l.Text.StartsWith("prefs.json unreadable", StringComparison.Ordinal));
            Assert.Contains(reason, warning.Text);
            RoadCrew.Engine.Prefs.SetInt("Coins", 10);
            RoadCrew.Engine.Prefs.Save();
        }
        // Read after the host has closed, so this sees the final file, written under the original
        // name that the move to .bad left free.
        Assert.Equal(10, new PreferenceStore(dir.Path).GetInt("Coins"));
    }

    /// <summary>
    /// Opening a named pipe for reading normally waits until someone opens it for writing, so a
    /// store that simply opened the path could hang at start-up. A folder of that name cannot be
    /// opened as a file either.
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

        PreferenceStore? store = null;
        // The constructor runs under a 5 s limit, which turns a hang into a failed test.
        Assert.True(TempDir.EndsWithin(5, () => store = new PreferenceStore(dir.Path), what == "pipe" ? path : null), "opening the store blocked");
        Assert.False(store!.HasKey("Coins"));
        // Path.Exists is used because File.Exists returns false for a directory.
        Assert.True(Path.Exists(path + ".bad"));
        store.SetInt("Coins", 3);
        store.Save();
        Assert.Equal(3, new PreferenceStore(dir.Path).GetInt("Coins"));
    }
}
