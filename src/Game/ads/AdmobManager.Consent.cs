/*
 * Takes the player from the consent check to a running ads SDK and the first ad loads. If ads may
 * already be requested, the SDK starts at once; otherwise the consent information is updated, a
 * form is shown if required, and the form handler starts the SDK. When the SDK reports back,
 * OnInitializationComplete starts the routine that loads the full-screen ads one after another.
 * The steps are chained by callbacks, so each method returns before the next stage has run.
 */
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game;

public sealed partial class AdmobManager
{
    void Start_UserConsent()
    {
        if (ConsentInformation.CanRequestAds()) InitializeGoogleMobileAds();
        else InitializeGoogleMobileAdsConsent();
        PrintStatus($"Consent CanRequestAds is {ConsentInformation.CanRequestAds()}");
    }

    void InitializeGoogleMobileAdsConsent()
    {
        GatherConsent(null);
        PrintStatus("InitializeGoogleMobileAdsConsent  Called");
    }

    /// <summary>Asks the consent module for the user's consent; the handlers start the SDK, <paramref name="onComplete"/> is not called.</summary>
    public void GatherConsent(Action<string?>? onComplete)
    {
        _ = onComplete;
        PrintStatus("Gathering consent.");
        var debugSettings = new ConsentDebugSettings { DebugGeography = DebugGeography.EEA };
        // The facade's test switch wins over this component's own when a facade exists. Only in
        // test mode is the EEA geography passed on, so real players get their actual region.
        bool testMode = AdsController.Instance is { } facade ? facade.TestMode : _TestMode;
        var request = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = testMode ? debugSettings : null,
        };
        ConsentInformation.Update(request, OnConsentInfoUpdated);
    }

    void OnConsentInfoUpdated(FormError? error)
    {
        // A failed update skips the form and goes straight to the SDK start, so the ad setup does
        // not stall here.
        if (error is not null)
        {
            InitializeGoogleMobileAds();
            PrintStatus("Consent information update failed: " + error.Message);
            return;
        }
        PrintStatus("Consent information updated successfully.");
        ConsentForm.LoadAndShowConsentFormIfRequired(OnConsentFormHandled);
    }

    void OnConsentFormHandled(FormError? error)
    {
        if (error is not null)
        {
            InitializeGoogleMobileAds();
            PrintStatus("Consent form handling failed:  " + error.Message);
            return;
        }
        PrintStatus("Consent form handled successfully.");
        bool canRequest = ConsentInformation.CanRequestAds();
        InitializeGoogleMobileAds();
        PrintStatus(canRequest ? "Consent obtained. Initializing ads..." : "Consent not obtained. Ads cannot be requested.");
    }

    void InitializeGoogleMobileAds()
    {
        AdsSdk.Initialize(OnInitializationComplete);
        // In test mode the request configuration is left at the SDK's defaults.
        if (_TestMode) return;
        AdsSdk.SetRequestConfiguration(new RequestConfiguration
        {
            TagForChildDirectedTreatment = TagForChildDirectedTreatment.False,
            TagForUnderAgeOfConsent = TagForUnderAgeOfConsent.False,
            PublisherFirstPartyIdEnabled = false,
        });
    }

    void OnInitializationComplete(InitializationStatus? status)
    {
        if (_UseMediation && status is not null)
        {
            foreach (var (name, adapter) in status.getAdapterStatusMap())
                PrintStatus(adapter.InitializationState == AdapterStatus.State.NotReady
                    ? "Adapter: " + name + " not ready."
                    : "Adapter: " + name + " is initialized.");
        }
        PrintStatus(status is not null ? "Google Mobile Ads initialization complete." : "Google Mobile Ads initialization failed.");
        // The callback can arrive after this component was destroyed or its object deactivated,
        // and a routine needs a live, active object to run on.
        if (this && gameObject.activeInHierarchy) StartRoutine(InitiliazeAdUnits());
    }

    public void OpenPrivacyOptions()
    {
        ConsentForm.ShowPrivacyOptionsForm(error => PrintStatus(error is not null
            ? "Failed to show consent privacy form with error: " + error.Message
            : "Privacy form opened successfully."));
    }

    public void ResetConsentInformation()
    {
        // The stored answer has to be cleared first; the gathering that follows then starts from
        // an unknown consent state.
        ConsentInformation.Reset();
        GatherConsent(null);
    }
}
