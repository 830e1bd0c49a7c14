/*
 * Checks how the answer about consent leads to the start of the ad SDK, using the simulated
 * consent service in a headless host. Test mode places the device in the consent region, so the
 * form comes up; without it no consent is required and the SDK starts by itself. Tests answer the
 * form by clicking its buttons and then count the SDK's initialize calls, since several paths lead
 * to that start and it must happen once per answer. The answer is stored in the data directory, so
 * a second host on the same directory acts as a later run of the game.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game.Tests;

public class ConsentStartupTests
{
    static string Line(string text) => AdsHosts.Admob(text);

    /// <summary>
    /// Waits for the form, gives it a frame so that its button can be clicked, and clicks. It does
    /// not wait for the outcome; the caller has to run the host until the answer has taken effect.
    /// </summary>
    static void Answer(GameHost host, string button)
    {
        Assert.True(host.RunUntil(() => ConsentForm.Showing is not null, 5), "no consent form");
        host.RunFrames(1);
        host.Click(button);
    }

    [Fact]
    public void FirstRunInRegion_ShowsTheForm_AndStartsTheSdkOnceAfterTheAnswer()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path, f => f.TestMode = true);
        host.RunUntilStarted();
        Assert.True(host.Logged(Line("Consent CanRequestAds is False")));
        Assert.True(host.RunUntil(() => ConsentForm.Showing is not null, 5));
        // Keeps the form open for a while to show that the SDK waits for the answer and not for a
        // timer.
        host.RunFor(5);
        Assert.Equal(0, AdsSdk.InitializeCalls);
        // Declining is an answer too: the SDK still starts, but its ads are not personalised.
        Answer(host, AdsRuntime.ConsentDeclineButtonName);
        Assert.True(host.RunUntil(() => AdsSdk.IsInitialized, 3));
        Assert.True(host.Logged(Line("Consent obtained. Initializing ads...")));
        Assert.True(host.RunUntilLoaded());
        // Leaves time for a late second start to show up in the count.
        host.RunFor(10);
        Assert.Equal(1, AdsSdk.InitializeCalls);
        Assert.False(AdsHosts.Manager._interstitialAd[0]!.GetResponseInfo().Personalised); // no consent: limited ads
    }

    /// <summary>
    /// The setting wins over the region that test mode asks for. With NotEEA there is no form and
    /// the SDK starts; with EEA the form is up, the status stays Required and the SDK waits.
    /// </summary>
    [Theory]
    [InlineData("NotEEA", false, ConsentStatus.NotRequired)]
    [InlineData("EEA", true, ConsentStatus.Required)]
    public void GeographySetting_ReachesTheGame_EvenInTestMode(string geography, bool form, ConsentStatus status)
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path, f => f.TestMode = true, settings: ("consent.geography", geography));
        host.RunUntilStarted();
        // Stops at whichever outcome comes first; the extra second then gives the other one time
        // to appear wrongly.
        Assert.True(host.RunUntil(() => AdsSdk.IsInitialized || ConsentForm.Showing is not null, 5));
        host.RunFor(1);
        Assert.Equal(form, ConsentForm.Showing is not null);   // test mode asked for the region every time
        Assert.Equal(status, ConsentInformation.ConsentStatus);
        Assert.Equal(!form, AdsSdk.IsInitialized);
    }

    [Fact]
    public void ConsentFromAnEarlierRun_StartsTheSdkAtOnce_WithoutAForm()
    {
        using var dir = new TempDir();
        // The block ends the first host before the second starts, because the engine is
        // process-wide. Only the directory, with the stored answer, is carried over.
        using (var first = AdsHosts.Start(dir.Path, f => f.TestMode = true))
        {
            Answer(first, AdsRuntime.ConsentAgreeButtonName);
            Assert.True(first.RunUntil(() => AdsSdk.IsInitialized, 3));
        }
        using var host = AdsHosts.Start(dir.Path, f => f.TestMode = true);
        host.RunUntilStarted();
        // The count begins anew with each host, so 1 is this run's own start. It is read without
        // waiting for a form, which shows that the stored answer was enough.
        Assert.Equal(1, AdsSdk.InitializeCalls);
        Assert.True(host.Logged(Line("Consent CanRequestAds is True")));
        host.RunFor(5);
        Assert.Null(ConsentForm.Showing);
        Assert.Equal(1, AdsSdk.InitializeCalls);
    }

    /// <summary>
    /// Consent can fail at two points: when its information is fetched and when the form is loaded.
    /// Either way the game must go on to start the SDK, or no ads would load.
    /// </summary>
    [Theory]
    [InlineData("consent.update", "Consent information update failed: Consent information could not be fetched (simulated failure).")]
    [InlineData("consent.form", "Consent form handling failed:  The consent form could not be loaded (simulated failure).")]
    public void ConsentFailure_StillStartsTheSdkExactlyOnce(string setting, string line)
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path, f => f.TestMode = true, settings: (setting, "fail"));
        Assert.True(host.RunUntil(() => host.Logged(Line(line)), 5));
        // Read as soon as the failure is logged, so the start belongs to the same step. The count
        // is repeated after loading to catch a second start from another path.
        Assert.Equal(1, AdsSdk.InitializeCalls);
        Assert.True(host.RunUntilLoaded());
        Assert.Equal(1, AdsSdk.InitializeCalls);
        Assert.Null(ConsentForm.Showing);
    }

    /// <summary>
    /// The first row holds the values present when the game sets nothing, the second what it sets
    /// outside test mode. The failing consent update lets the SDK start without a form to answer.
    /// </summary>
    [Theory]
    [InlineData(true, TagForChildDirectedTreatment.Unspecified, true)]
    [InlineData(false, TagForChildDirectedTreatment.False, false)]
    public void RequestConfiguration_IsSetOnlyOutsideTestMode(bool testMode, TagForChildDirectedTreatment child, bool firstPartyId)
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path, f => f.TestMode = testMode, settings: ("consent.update", "fail"));
        Assert.True(host.RunUntil(() => AdsSdk.InitializeCalls == 1, 5));
        var config = AdsSdk.GetRequestConfiguration();
        Assert.Equal((child, firstPartyId), (config.TagForChildDirectedTreatment, config.PublisherFirstPartyIdEnabled));
    }

    [Fact]
    public void ResetConsent_AsksAgain_AndEndsInOneMoreSdkStart()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path, f => f.TestMode = true);
        Answer(host, AdsRuntime.ConsentAgreeButtonName);
        Assert.True(host.RunUntil(() => AdsSdk.InitializeCalls == 1, 3));
        AdsHosts.Manager.ResetConsentInformation();
        // The reset must remove the stored answer; otherwise it would be found again and no form
        // would come up.
        Assert.False(File.Exists(Path.Combine(dir.Path, "consent.json")));
        Answer(host, AdsRuntime.ConsentAgreeButtonName);
        // The count goes on from the first start: 1 before the reset plus 1 after the new answer
        // makes 2, and ten more seconds must not add a third.
        Assert.True(host.RunUntil(() => AdsSdk.InitializeCalls == 2, 3));
        host.RunFor(10);
        Assert.Equal(2, AdsSdk.InitializeCalls);
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
    }

    [Theory]
    [InlineData(true, "Privacy form opened successfully.")]
    [InlineData(false, "Failed to show consent privacy form with error: The privacy options form is not required here.")]
    public void PrivacyOptions_OpenInRegion_AndReportTheErrorElsewhere(bool inRegion, string line)
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path, f => f.TestMode = inRegion);
        // In the region the SDK waits for the first form, so that one has to be answered before
        // the privacy options can be opened. Elsewhere it starts unaided.
        if (inRegion) Answer(host, AdsRuntime.ConsentAgreeButtonName);
        Assert.True(host.RunUntil(() => AdsSdk.InitializeCalls == 1, 5));
        AdsHosts.Manager.OpenPrivacyOptions();
        if (inRegion)
        {
            // The kind is checked to tell this form from the consent form. While no form is up the
            // comparison is with null and gives false.
            Assert.True(host.RunUntil(() => ConsentForm.Showing?.Kind == ConsentFormSession.FormKind.PrivacyOptions, 3));
            host.RunFrames(1);
            host.Click(AdsRuntime.ConsentCloseButtonName);
        }
        Assert.True(host.RunUntil(() => host.Logged(Line(line)), 3));
    }
}

/// <summary>What a full-screen ad says about consent follows the consent stored when it shows.</summary>
public class ConsentLineTests
{
    /// <summary>
    /// Reads the detail text from the ad's card. The two frames are needed because a full-screen ad
    /// is drawn from the frame after it is shown.
    /// </summary>
    static string DetailShown(GameHost host)
    {
        host.RunFrames(2);
        return host.Find("TestFullScreenAd")!.transform.Find("Card/Detail")!.gameObject.GetComponent<Text>()!.text;
    }

    /// <summary>
    /// In both rows the ad has loaded before the form is answered, so a text fixed at loading could
    /// not differ between them. Agreeing must give no limited-ads line, declining must give one.
    /// </summary>
    [Theory]
    [InlineData(AdsRuntime.ConsentAgreeButtonName, false)]
    [InlineData(AdsRuntime.ConsentDeclineButtonName, true)]
    public void AnAppOpenAdLoadedBeforeTheAnswer_ShowsWhatTheAnswerAllows(string answer, bool limited)
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path, f => { f.TestMode = true; f._admobManager!.CanShowAppOpen = true; });
        // The app-open ad is asked for at the start, before the consent form has been answered.
        Assert.True(host.RunUntil(() => AdsHosts.Manager._appOpenAd.Length > 0 && AdsHosts.Manager._appOpenAd[0] is not null, 5), "no app-open ad");
        Assert.True(host.RunUntil(() => ConsentForm.Showing is not null, 5), "no consent form");
        host.RunFrames(1);
        host.Click(answer);
        // The SDK starts only after the answer, so this wait makes sure the answer has taken
        // effect before the ad is shown.
        Assert.True(host.RunUntil(() => AdsSdk.IsInitialized, 3));
        AdsHosts.Manager.ShowAppOpenAdIfAvailable(0);
        Assert.True(host.RunUntil(() => AdsSdk.ShowingAd is not null, 3), "the app-open ad shows");
        Assert.Equal(limited, DetailShown(host).Contains("Limited ads (no consent to personalise)"));
    }
}
