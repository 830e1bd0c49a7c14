using RoadCrew.Engine;

namespace RoadCrew.Packages.Ads;

/// <summary>
/// The SDK's own object, kept across scene loads: it times rewarded ads, turns the window's focus
/// and pause notifications into app-state changes, and carries the drawing of the ads.
/// </summary>
public sealed partial class AdsRuntime : Behaviour
{
    public const string ObjectName = "AdsSdkRuntime";

    static AdsRuntime? _instance;

    internal static void Ensure()
    {
        if (_instance || !Application.isPlaying) return;
        var go = new GameObject(ObjectName);
        KeepAcrossLoads(go);
        _instance = go.AddComponent<AdsRuntime>();
    }

    internal static void Forget() => _instance = null;

    protected override void Update()
    {
        AdsSdk.ShowingAd?.Tick();
        // Escape or the pad's B closes the ad, as its X button does.
        if (AdsSdk.ShowingAd is { } shown && (Fresh(KeyCode.Escape) || (Input.GetGamepadButtonDown(GamepadControl.B) && !Input.IsUsed(GamepadControl.B)))) shown.Close();
        UpdateView();
    }

    static bool Fresh(KeyCode key) => Input.GetKeyDown(key) && !Input.IsUsed(key);

    protected override void OnApplicationPause(bool paused) => AppStateEventNotifier.Report(paused ? AppState.Background : AppState.Foreground);

    protected override void OnApplicationFocus(bool focused) => AppStateEventNotifier.Report(focused ? AppState.Foreground : AppState.Background);

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    partial void UpdateView();
}
