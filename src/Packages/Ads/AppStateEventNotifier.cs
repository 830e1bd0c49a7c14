namespace RoadCrew.Packages.Ads;

/// <summary>
/// Tells listeners when the app goes to the background (the window loses focus or is minimised)
/// and comes back. Each change is reported once, through the SDK's event delivery.
/// </summary>
public static class AppStateEventNotifier
{
    static Action<AppState>? _changed;
    static AppState _state = AppState.Foreground;

    public static event Action<AppState> AppStateChanged
    {
        add
        {
            _changed += value;
            AdsRuntime.Ensure();
        }
        remove => _changed -= value;
    }

    public static AppState State => _state;

    internal static void Report(AppState state)
    {
        if (state == _state) return;
        _state = state;
        var listeners = _changed;
        if (listeners is not null) AdsSdk.Deliver(() => listeners(state));
    }

    internal static void Reset()
    {
        _changed = null;
        _state = AppState.Foreground;
    }
}
