/*
 * Damages the saved files, or the folder they live in, and checks that the player reads about it
 * in the menu's notice. The tests plant a file before the host starts, or break the folder while
 * it runs, and then read the notice through the small helpers at the top. A damaged file has to
 * survive under its own name plus .bad, and the notice has to give that path. Panels can lie over
 * each other at the menu, so a test that clicks must first answer whatever is on top.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game.Tests.Reliability;

/// <summary>A saved file set aside, or progress that cannot be saved, is told to the player at the menu.</summary>
public class SavedDataNoticeTests
{
    /// <summary>
    /// False for an object that is not found as well as for an inactive one, since null does not
    /// match the pattern.
    /// </summary>
    static bool Shown(GameHost host, string name) => host.Find(name) is { activeInHierarchy: true };

    static string Notice(GameHost host) => host.Find("NoticeBody")!.GetComponent<Text>()!.text;

    /// <summary>The consent form of a first run sits above everything: answer it first, as a player must.</summary>
    static void AnswerConsent(GameHost host)
    {
        // Returns quietly if no form shows up within 5 seconds, so it can be called whether or not
        // one is due.
        if (!host.RunUntil(() => ConsentForm.Showing is not null, 5)) return;
        host.Click(AdsRuntime.ConsentAgreeButtonName);
        host.RunFrames(2);
    }

    /// <summary>
    /// Looked up under the card, because the name Title alone does not say which panel it belongs
    /// to.
    /// </summary>
    static string Title(GameHost host) => host.Find("NoticeCard")!.transform.Find("Title")!.gameObject.GetComponent<Text>()!.text;

    [Fact]
    public void DamagedProgressFile_IsToldAtTheMenu_WithWhereTheCopyIs_AndOkCloses()
    {
        using var dir = new TempDir();
        // The JSON breaks off in the middle of an entry, like a file whose writing was cut short.
        var prefs = dir.File(PreferenceStore.FileName, "{ \"version\": 1, \"entries\": { \"Coins\": ");
        using var host = Flows.StartFromBoot(dir);
        host.RunToScene(GameScenes.MainMenu, 30);
        AnswerConsent(host);
        Assert.True(Shown(host, "NoticePanel"), "the reset was only in the log");
        Assert.Equal("Progress reset", Title(host));
        Assert.Contains("started fresh", Notice(host));
        Assert.Contains(prefs + ".bad", Notice(host));
        Assert.True(File.Exists(prefs + ".bad"));

        host.Click("NoticeOkButton");
        host.RunFrames(2);
        Assert.False(Shown(host, "NoticePanel"));
        // The privacy panel must still be waiting once the notice is gone: OK closes the notice
        // and answers nothing else.
        Assert.True(Shown(host, "PrivacyPanel"));
        host.Click("AcceptButton");
        Assert.Equal(1, host.Prefs.GetInt("PrivacyAccepted", 0));
    }

    /// <summary>
    /// Each row is a file that parses as JSON, and the part of the warning that names the bad
    /// value. The third has a usable Coins of 9000 beside an UnlockedLevel of -3, and the test
    /// expects both keys gone: one bad value sets the whole file aside.
    /// </summary>
    public static TheoryData<string, string> ValuesTheGameNeverWrites => new()
    {
        { "{\"version\":1,\"entries\":{\"Coins\":{\"int\":-1}}}", "\"Coins\" is -1" },
        { "{\"version\":1,\"entries\":{\"Coins\":{\"float\":5000.0}}}", "\"Coins\" is not a whole number" },
        { "{\"version\":1,\"entries\":{\"UnlockedLevel\":{\"int\":-3},\"Coins\":{\"int\":9000}}}", "\"UnlockedLevel\" is -3" },
    };

    [Theory]
    [MemberData(nameof(ValuesTheGameNeverWrites))]
    public void ValueOutOfTheGamesRange_IsDamage_SetAsideAndTold(string content, string reason)
    {
        using var dir = new TempDir();
        var prefs = dir.File(PreferenceStore.FileName, content);
        using var host = GameHosts.Start(dir.Path, GameScenes.MainMenu);
        host.RunFrames(3);
        Assert.False(host.Prefs.HasKey("Coins"));
        Assert.False(host.Prefs.HasKey("UnlockedLevel"));
        Assert.Equal(content, File.ReadAllText(prefs + ".bad"));
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains(reason));
        Assert.True(Shown(host, "NoticePanel"));
        Assert.Contains(prefs + ".bad", Notice(host));
    }

    [Fact]
    public void DamagedConsentFile_IsToldAtTheMenu()
    {
        using var dir = new TempDir();
        var consent = dir.File("consent.json", "{ \"Status\": 77 }");
        using var host = Flows.StartFromBoot(dir);
        host.RunToScene(GameScenes.MainMenu, 30);
        // The consent form is not answered here, as the test only reads the notice and clicks
        // nothing.
        Assert.True(Shown(host, "NoticePanel"));
        Assert.Equal("Privacy choice reset", Title(host));
        Assert.Contains(consent + ".bad", Notice(host));
    }

    [Fact]
    public void ProgressThatCannotBeSaved_IsToldWhileTheMenuIsOpen()
    {
        using var root = new TempDir();
        var data = Path.Combine(root.Path, "data");
        using var host = GameHosts.Start(data, GameScenes.MainMenu);
        host.RunFrames(3);
        // The baseline: no notice before the folder breaks, so the later one comes from the failed
        // save.
        Assert.False(Shown(host, "NoticePanel"));
        Directory.Delete(data, recursive: true);
        // A plain file at the folder's path makes any write below it fail, even for a user whom
        // folder permissions would not stop.
        File.WriteAllText(data, "the folder went and a file took its place");

        host.Click("AcceptButton"); // saves at once
        host.RunFrames(2);
        Assert.True(Shown(host, "NoticePanel"), "the failed save was only in the log");
        Assert.Equal("Progress not saved", Title(host));
        Assert.Contains(data, Notice(host));
        File.Delete(data);
    }

    [Fact]
    public void Autoplay_PressesOkOnTheNotice_AndPlaysOn()
    {
        using var dir = new TempDir();
        dir.File(PreferenceStore.FileName, "not json at all");
        var options = GameHosts.Options(dir.Path, reach: NetworkReachability.ViaLocalAreaNetwork);
        options.Settings["remote-config"] = Flows.ConfigFile(dir);
        options.Autoplay = true;
        using var host = GameHost.StartHeadless(options);
        host.RunToScene(GameScenes.MainMenu, 30);
        // The test clicks nothing itself, so play is reached only if autoplay gets past the
        // notice; the log line then proves there was one.
        host.RunToScene(GameScenes.GamePlay, 60);
        Assert.True(host.Logged("Notice shown: Progress reset"));
    }
}
