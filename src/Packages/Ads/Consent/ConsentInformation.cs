using RoadCrew.Engine;

namespace RoadCrew.Packages.Ads;

/// <summary>
/// The consent module's knowledge of the user's consent, kept in the data folder between runs.
/// Inside the consent region (the European Economic Area) consent is required until the user has
/// answered the consent form; elsewhere, and for users under the age of consent, it is not. The region
/// comes from the setting "consent.geography" (EEA or NotEEA), else from the request's debug
/// geography, else it is NotEEA. Settings "consent.update=fail" and "consent.form=fail" make the update or
/// the form fail, "consent.latency" sets the module's answer time in seconds (default 0.2).
/// Answers arrive on the main thread during a later frame.
/// </summary>
public static class ConsentInformation
{
    static ConsentRecord? _record;
    static bool _updated;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForNewRun()
    {
        _record = null;
        _updated = false;
        ConsentForm.ResetForNewRun();
    }

    internal static ConsentRecord Record => _record ??= ConsentRecord.Load();

    /// <summary>True once <see cref="Update"/> has succeeded in this run.</summary>
    internal static bool IsUpdated => _updated;

    public static ConsentStatus ConsentStatus => Record.Status;

    public static PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus =>
        Record.Status == ConsentStatus.Unknown ? PrivacyOptionsRequirementStatus.Unknown
        : Record.PrivacyOptionsRequired ? PrivacyOptionsRequirementStatus.Required
        : PrivacyOptionsRequirementStatus.NotRequired;

    /// <summary>Ads may be requested: consent was answered, or is not needed.</summary>
    public static bool CanRequestAds() => Record.Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>The network may personalise ads (the user said yes, or consent is not needed).</summary>
    internal static bool CanPersonalise => Record.Status == ConsentStatus.NotRequired || (Record.Status == ConsentStatus.Obtained && Record.Personalised);

    public static bool IsConsentFormAvailable() => _updated && Record.PrivacyOptionsRequired;

    /// <summary>Finds out whether consent is required; the callback gets null or the error.</summary>
    public static void Update(ConsentRequestParameters request, Action<FormError?> consentInfoUpdateCallback)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(consentInfoUpdateCallback);
        AdsSdk.RunLater(Latency, () =>
        {
            if (Fails("consent.update"))
            {
                Answer(consentInfoUpdateCallback, new FormError(1, "Consent information could not be fetched (simulated failure)."));
                return;
            }
            if (Device.Reachability == NetworkReachability.NotReachable)
            {
                Answer(consentInfoUpdateCallback, new FormError(1, "Consent information could not be fetched: the device has no connection."));
                return;
            }
            var region = Region(request);
            var record = Record;
            if (request.TagForUnderAgeOfConsent)
            {
                record.Status = ConsentStatus.NotRequired;
                record.PrivacyOptionsRequired = false;
            }
            else if (region == "EEA")
            {
                if (!(record.Geography == "EEA" && record.Status == ConsentStatus.Obtained)) record.Status = ConsentStatus.Required;
                record.PrivacyOptionsRequired = true;
            }
            else
            {
                record.Status = ConsentStatus.NotRequired;
                record.PrivacyOptionsRequired = false;
            }
            record.Geography = region;
            record.Save();
            _updated = true;
            Answer(consentInfoUpdateCallback, null);
        });
    }

    /// <summary>Forgets the stored consent (the next update asks again).</summary>
    public static void Reset()
    {
        ConsentRecord.Delete();
        _record = new ConsentRecord();
        _updated = false;
    }

    static string Region(ConsentRequestParameters request)
    {
        // The setting is the tester's choice of region, so it wins over the debug geography that
        // test mode asks for (which would otherwise make NotEEA impossible to try).
        var setting = Application.GetSetting("consent.geography");
        if (string.Equals(setting, "EEA", StringComparison.OrdinalIgnoreCase)) return "EEA";
        if (string.Equals(setting, "NotEEA", StringComparison.OrdinalIgnoreCase)) return "NotEEA";
        return (request.ConsentDebugSettings?.DebugGeography ?? DebugGeography.Disabled) == DebugGeography.EEA ? "EEA" : "NotEEA";
    }

    internal static double Latency => Application.GetNumberSetting("consent.latency", 0.2, 0, AdNetworkSimulation.MaxLatencySeconds, "the consent form");

    internal static bool Fails(string setting) => string.Equals(Application.GetSetting(setting), "fail", StringComparison.OrdinalIgnoreCase);

    /// <summary>Calls back on the main thread in a later frame.</summary>
    internal static void Answer(Action<FormError?> callback, FormError? error)
    {
        void Run()
        {
            try { callback(error); }
            catch (Exception e) { Log.Error($"A consent callback failed: {e}"); }
        }
        if (MainThread.Context is { } context) context.Post(_ => Run(), null);
        else Run();
    }
}
