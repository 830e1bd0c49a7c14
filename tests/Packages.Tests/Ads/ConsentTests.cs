/*
 * Exercises the consent flow end to end on a game host started over a temporary folder. A test
 * passes ConsentInformation.Update to Answer, which runs the host until the callback comes, then
 * reads the static ConsentInformation and ConsentForm for the outcome. The forms are driven
 * through ConsentForm.Showing, which stands in for the user's choice. What is remembered between
 * runs lives in consent.json in that folder, so tests either plant a file there before the host
 * starts or start a second host on the same folder to act as the next run.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Packages.Tests;

public class ConsentTests
{
    static ConsentRequestParameters Params(DebugGeography geography = DebugGeography.Disabled, bool underAge = false) => new()
    {
        TagForUnderAgeOfConsent = underAge,
        ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = geography },
    };

    /// <summary>
    /// Turns a callback call into a plain return value: it starts the call, runs the host until the
    /// callback fires and hands back its error. Null means success, so callers use Assert.Null for
    /// a good answer. With no answer inside the limit of 5 the test fails here.
    /// </summary>
    static FormError? Answer(GameHost host, Action<Action<FormError?>> call)
    {
        // The flag is kept apart from the error because a successful answer is also null and could
        // not be told from no answer.
        bool done = false;
        FormError? error = null;
        call(e => { error = e; done = true; });
        Assert.True(host.RunUntil(() => done, 5), "no answer");
        return error;
    }

    /// <summary>
    /// Consent is required in one case of the four: inside the EEA and not under age. The under-age
    /// row uses the same region and still expects NotRequired, so age overrides region.
    /// </summary>
    [Theory]
    [InlineData(DebugGeography.NotEEA, false, ConsentStatus.NotRequired)]
    [InlineData(DebugGeography.Disabled, false, ConsentStatus.NotRequired)]
    [InlineData(DebugGeography.EEA, true, ConsentStatus.NotRequired)]
    [InlineData(DebugGeography.EEA, false, ConsentStatus.Required)]
    public void Update_DecidesWhetherConsentIsRequired_ByRegionAndAge(DebugGeography geography, bool underAge, ConsentStatus expected)
    {
        using var dir = new TempDir();
        using var host = Hosts.Start(dir.Path);
        // Before the first Update nothing is known about the user, so ads must be refused even
        // where consent later turns out not to be needed.
        Assert.False(ConsentInformation.CanRequestAds());
        Assert.Null(Answer(host, cb => ConsentInformation.Update(Params(geography, underAge), cb)));
        Assert.Equal(expected, ConsentInformation.ConsentStatus);
        Assert.Equal(expected == ConsentStatus.NotRequired, ConsentInformation.CanRequestAds());
        // Becomes true when the callback comes without an error. When consent is required it must
        // stay false, as the form is then still waiting for the user.
        bool answered = false;
        ConsentForm.LoadAndShowConsentFormIfRequired(e => answered = e is null);
        // A fixed run instead of Answer, because in the Required case the callback is expected not
        // to come and Answer would fail the test.
        host.RunFor(1);
        Assert.Equal(expected == ConsentStatus.NotRequired, answered);
        Assert.Equal(expected == ConsentStatus.Required, ConsentForm.Showing is not null);
    }

    [Fact]
    public void FolderWhereTheTemporaryFileGoes_IsMovedAside_AndTheAnswerIsSaved()
    {
        using var dir = new TempDir();
        var temp = Path.Combine(dir.Path, "consent.json.tmp");
        // A folder with the temporary file's name makes it impossible to create a file there, so
        // saving works only if the folder is moved out of the way first.
        Directory.CreateDirectory(temp);
        // The host is disposed at the end of this statement, before the folder is inspected and
        // before the second host opens it.
        using (var host = Hosts.Start(dir.Path))
            Assert.Null(Answer(host, cb => ConsentInformation.Update(Params(DebugGeography.NotEEA), cb)));
        Assert.True(File.Exists(Path.Combine(dir.Path, "consent.json")), "every save of the answer failed");
        Assert.True(Directory.Exists(temp + ".bad"));
        // No Update is called in this run, so NotRequired can come only from the saved file.
        using var again = Hosts.Start(dir.Path);
        Assert.Equal(ConsentStatus.NotRequired, ConsentInformation.ConsentStatus);
    }

    [Fact]
    public void ConsentFileWithAByteOrderMark_IsReadAsItStands()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "consent.json");
        // Written as raw bytes so that the three-byte mark is certain to stand in front of the
        // JSON. The Status in the text is what the assertions below expect back.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. """{ "Geography": "EEA", "Status": "Obtained", "Personalised": true, "PrivacyOptionsRequired": true, "Updated": "" }"""u8]);
        using var host = Hosts.Start(dir.Path);
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
        Assert.True(ConsentInformation.CanRequestAds());
        // A file set aside would leave a .bad copy, and a notice may be waiting for the player;
        // neither is wanted for a readable file.
        Assert.False(File.Exists(path + ".bad"));
        Assert.Empty(SavedDataNotices.Pending);
    }

    [Fact]
    public void ConsentForm_ShowsInRegion_AndTheAnswerIsKeptForTheNextRun()
    {
        using var dir = new TempDir();
        using (var host = Hosts.Start(dir.Path))
        {
            Assert.Null(Answer(host, cb => ConsentInformation.Update(Params(DebugGeography.EEA), cb)));
            bool done = false;
            ConsentForm.LoadAndShowConsentFormIfRequired(_ => done = true);
            Assert.True(host.RunUntil(() => ConsentForm.Showing is not null, 5));
            // Runs on with the form open to show that it does not answer or close by itself.
            host.RunFor(3);
            Assert.False(done); // waits for the user
            // The first consent form cannot be dismissed, so Choose is the way out of it; the
            // privacy options form further down can be closed with Dismiss.
            Assert.False(ConsentForm.Showing!.CanDismiss);
            // A refusal is an answer too: the status becomes Obtained and ads may be requested,
            // just as after agreeing.
            ConsentForm.Showing.Choose(consent: false);
            Assert.True(host.RunUntil(() => done, 1));
            Assert.Null(ConsentForm.Showing);
            Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
            Assert.True(ConsentInformation.CanRequestAds());
        }
        Assert.True(File.Exists(Path.Combine(dir.Path, "consent.json")));
        using (var host = Hosts.Start(dir.Path))
        {
            // Checked before Update in this run, so the permission comes from the stored answer.
            Assert.True(ConsentInformation.CanRequestAds());
            Assert.Null(Answer(host, cb => ConsentInformation.Update(Params(DebugGeography.EEA), cb)));
            Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
            // With consent already obtained the call reports success at once or soon after and
            // puts no form on screen.
            Assert.Null(Answer(host, ConsentForm.LoadAndShowConsentFormIfRequired));
            Assert.Null(ConsentForm.Showing);
        }
    }

    /// <summary>
    /// Two separate ways to fail: a setting that makes the update fail while the network is there,
    /// and no network with no setting. Both must give an error and leave the status Unknown, even
    /// though the region asked for is the EEA.
    /// </summary>
    [Theory]
    [InlineData("consent.update", NetworkReachability.ViaLocalAreaNetwork)]
    [InlineData(null, NetworkReachability.NotReachable)]
    public void Update_ReportsError_WhenSetToFailOrOffline(string? failSetting, NetworkReachability reach)
    {
        using var dir = new TempDir();
        // The empty array gives the conditional its type, which the collection expression in the
        // other branch then takes.
        var settings = failSetting is null ? Array.Empty<(string, string)>() : [(failSetting, "fail")];
        using var host = Hosts.Start(dir.Path, reach, settings);
        var error = Answer(host, cb => ConsentInformation.Update(Params(DebugGeography.EEA), cb));
        Assert.NotNull(error);
        Assert.Equal(ConsentStatus.Unknown, ConsentInformation.ConsentStatus);
    }

    [Fact]
    public void ConsentForm_ReportsError_BeforeUpdateOrWhenSetToFail()
    {
        using var dir = new TempDir();
        using var host = Hosts.Start(dir.Path, ("consent.form", "fail"));
        // The form is set to fail from the start, yet the first error is 2, so the missing Update
        // is noticed before that setting takes effect. After a good Update the same call gives 3.
        Assert.Equal(2, Answer(host, ConsentForm.LoadAndShowConsentFormIfRequired)!.ErrorCode);
        Assert.Null(Answer(host, cb => ConsentInformation.Update(Params(DebugGeography.EEA), cb)));
        Assert.Equal(3, Answer(host, ConsentForm.LoadAndShowConsentFormIfRequired)!.ErrorCode);
        Assert.Null(ConsentForm.Showing);
    }

    [Fact]
    public void PrivacyOptions_AreOfferedOnlyInRegion_AndCanBeClosedUnchanged()
    {
        using var dir = new TempDir();
        using var host = Hosts.Start(dir.Path);
        Assert.Null(Answer(host, cb => ConsentInformation.Update(Params(DebugGeography.NotEEA), cb)));
        // Outside the region there are no privacy options to show, and the request is answered
        // with error 4.
        Assert.Equal(4, Answer(host, ConsentForm.ShowPrivacyOptionsForm)!.ErrorCode);

        // A second Update in the same run replaces the region, so the form that was refused a
        // moment ago becomes available.
        Assert.Null(Answer(host, cb => ConsentInformation.Update(Params(DebugGeography.EEA), cb)));
        ConsentForm.LoadAndShowConsentFormIfRequired(_ => { });
        Assert.True(host.RunUntil(() => ConsentForm.Showing is not null, 5));
        ConsentForm.Showing!.Choose(true);
        // Stays Required after the user has answered, since the choice must remain open to change.
        Assert.Equal(PrivacyOptionsRequirementStatus.Required, ConsentInformation.PrivacyOptionsRequirementStatus);

        bool done = false;
        ConsentForm.ShowPrivacyOptionsForm(_ => done = true);
        Assert.True(host.RunUntil(() => ConsentForm.Showing is not null, 5));
        Assert.Equal(ConsentFormSession.FormKind.PrivacyOptions, ConsentForm.Showing!.Kind);
        // Closing without choosing still calls back, and the earlier answer stands.
        ConsentForm.Showing.Dismiss();
        Assert.True(host.RunUntil(() => done, 1));
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
    }

    [Fact]
    public void Reset_ForgetsStoredConsent()
    {
        using var dir = new TempDir();
        using var host = Hosts.Start(dir.Path);
        Assert.Null(Answer(host, cb => ConsentInformation.Update(Params(DebugGeography.NotEEA), cb)));
        Assert.True(ConsentInformation.CanRequestAds());
        ConsentInformation.Reset();
        Assert.False(ConsentInformation.CanRequestAds());
        Assert.Equal(ConsentStatus.Unknown, ConsentInformation.ConsentStatus);
        // Looked at while the host is still running, so Reset itself has to remove the file and
        // not leave that to shutdown.
        Assert.False(File.Exists(Path.Combine(dir.Path, "consent.json")));
    }

    [Fact]
    public void DamagedConsentFile_IsSetAsideWithWarning_AndConsentIsAskedAgain()
    {
        using var dir = new TempDir();
        dir.File("consent.json", "{ not json");
        using var host = Hosts.Start(dir.Path);
        // The unreadable file counts as no answer at all, so the status is Unknown and the next
        // Update decides afresh.
        Assert.Equal(ConsentStatus.Unknown, ConsentInformation.ConsentStatus);
        Assert.True(File.Exists(Path.Combine(dir.Path, "consent.json.bad")));
        Assert.True(host.LoggedContaining("consent.json unreadable"));
    }

    [Theory]
    [InlineData("status 999")]   // a number outside the statuses was taken as a status
    [InlineData("pipe")]         // reading it waited for a writer for ever
    public void ConsentFileThatIsNoRecord_IsSetAside_AndConsentIsAskedAgain(string what)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "consent.json");
        if (what == "pipe") dir.Fifo("consent.json");
        else dir.File("consent.json", "{\"Geography\":\"EEA\",\"Status\":999,\"Personalised\":true}");
        GameHost? host = null;
        // Starts as a value the test does not expect, so a read that never happened cannot pass
        // for Unknown.
        var status = ConsentStatus.Obtained;
        // Start and first read both run under a limit of 10, so a load that blocks fails the test
        // instead of hanging the run. The results go to captured variables to be checked
        // afterwards.
        bool ended = TempDir.EndsWithin(10, () =>
        {
            host = Hosts.Start(dir.Path);
            status = ConsentInformation.ConsentStatus;
        }, what == "pipe" ? path : null);
        // The host is null if starting it never finished; using accepts null, so the assertion on
        // ended gets to report the cause.
        using (host)
        {
            Assert.True(ended, "reading consent.json blocked");
            Assert.Equal(ConsentStatus.Unknown, status);
            Assert.False(ConsentInformation.CanRequestAds());
            // Path.Exists is true for any kind of entry, so the check serves the pipe as well as
            // the plain file.
            Assert.True(Path.Exists(path + ".bad"));
            Assert.True(host!.LoggedContaining("consent.json unreadable"));
        }
    }
}
