namespace RoadCrew.Packages.Ads;

/// <summary>
/// The consent form (shown when consent is required: consent / do not consent) and the privacy
/// options form (change the answer, or close it unchanged), drawn in the window over everything.
/// </summary>
public static class ConsentForm
{
    /// <summary>The form on screen, if any.</summary>
    public static ConsentFormSession? Showing { get; internal set; }

    internal static void ResetForNewRun() => Showing = null;

    /// <summary>Shows the consent form when consent is required; the callback runs once the user answered (or at once when nothing is needed).</summary>
    public static void LoadAndShowConsentFormIfRequired(Action<FormError?> onShowComplete)
    {
        ArgumentNullException.ThrowIfNull(onShowComplete);
        AdsSdk.RunLater(ConsentInformation.Latency, () =>
        {
            if (!ConsentInformation.IsUpdated)
                ConsentInformation.Answer(onShowComplete, new FormError(2, "Consent information has not been updated; update it before showing the form."));
            else if (ConsentInformation.ConsentStatus != ConsentStatus.Required)
                ConsentInformation.Answer(onShowComplete, null);
            else if (ConsentInformation.Fails("consent.form"))
                ConsentInformation.Answer(onShowComplete, new FormError(3, "The consent form could not be loaded (simulated failure)."));
            else Present(ConsentFormSession.FormKind.Consent, onShowComplete);
        });
    }

    /// <summary>Shows the privacy options form; it is only available where consent is required.</summary>
    public static void ShowPrivacyOptionsForm(Action<FormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        AdsSdk.RunLater(ConsentInformation.Latency, () =>
        {
            if (ConsentInformation.PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
                ConsentInformation.Answer(onComplete, new FormError(4, "The privacy options form is not required here."));
            else if (ConsentInformation.Fails("consent.form"))
                ConsentInformation.Answer(onComplete, new FormError(3, "The privacy options form could not be loaded (simulated failure)."));
            else Present(ConsentFormSession.FormKind.PrivacyOptions, onComplete);
        });
    }

    static void Present(ConsentFormSession.FormKind kind, Action<FormError?> callback)
    {
        if (Showing is not null)
        {
            ConsentInformation.Answer(callback, new FormError(5, "Another consent form is already showing."));
            return;
        }
        Showing = new ConsentFormSession(kind, callback);
        AdsRuntime.Ensure();
    }
}
