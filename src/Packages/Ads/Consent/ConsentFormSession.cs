namespace RoadCrew.Packages.Ads;

/// <summary>A consent or privacy options form on screen, waiting for the user's answer.</summary>
public sealed class ConsentFormSession
{
    public enum FormKind { Consent, PrivacyOptions }

    readonly Action<FormError?> _callback;

    internal ConsentFormSession(FormKind kind, Action<FormError?> callback)
    {
        Kind = kind;
        _callback = callback;
    }

    public FormKind Kind { get; }
    public bool IsClosed { get; private set; }

    /// <summary>The privacy options form can be closed without a new answer; the consent form cannot.</summary>
    public bool CanDismiss => Kind == FormKind.PrivacyOptions;

    /// <summary>The user's answer: consent (personalised ads) or do not consent (limited ads).</summary>
    public void Choose(bool consent)
    {
        if (IsClosed) return;
        var record = ConsentInformation.Record;
        record.Status = ConsentStatus.Obtained;
        record.Personalised = consent;
        record.Save();
        Finish();
    }

    /// <summary>Closes the privacy options form and keeps the earlier answer.</summary>
    public void Dismiss()
    {
        if (IsClosed || !CanDismiss) return;
        Finish();
    }

    void Finish()
    {
        IsClosed = true;
        if (ConsentForm.Showing == this) ConsentForm.Showing = null;
        ConsentInformation.Answer(_callback, null);
    }
}
