using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// F9 switches the network off and on while the game runs, so the connectivity monitor's panel can be
/// tried without pulling a cable. One for the whole run, whichever scene the game starts in (a copy
/// in a later scene removes itself).
/// </summary>
public sealed class NetworkSwitchKey : Behaviour
{
    public static NetworkSwitchKey? instance;

    public KeyCode key = KeyCode.F9;

    NetworkReachability? _before;
    bool _off;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun() => instance = null;

    protected override void Awake()
    {
        if (instance)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        KeepAcrossLoads(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(key)) return;
        // The key follows what the game sees now, so a start with the network off (--offline) is
        // switched on by the first press.
        if (Device.Reachability != NetworkReachability.NotReachable)
        {
            _before = Device.ReachabilityOverride;
            _off = true;
            Device.OverrideReachability(NetworkReachability.NotReachable);
            Log.Info($"Network switched off ({key}): the game now sees no network. Press {key} again to switch it back on.");
        }
        else
        {
            // Back to what the game saw before this key switched it off (the real network, or the one
            // forced at start); a network that was never on comes on as a local one.
            Device.OverrideReachability(_off && _before != NetworkReachability.NotReachable ? _before : NetworkReachability.ViaLocalAreaNetwork);
            _off = false;
            Log.Info($"Network switched back on ({key}).");
        }
    }
}
