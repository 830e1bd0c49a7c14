using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// F9 switches the network off and on while the game runs, so the connectivity monitor's panel can be
/// tried without pulling a cable. Kept for the whole run.
/// </summary>
public sealed class NetworkSwitchKey : Behaviour
{
    public KeyCode key = KeyCode.F9;

    NetworkReachability? _before;
    bool _off;

    protected override void Awake() => KeepAcrossLoads(gameObject);

    protected override void Update()
    {
        if (!Input.GetKeyDown(key)) return;
        if (!_off)
        {
            _before = Device.ReachabilityOverride;
            Device.OverrideReachability(NetworkReachability.NotReachable);
            _off = true;
            Log.Info($"Network switched off ({key}): the game now sees no network. Press {key} again to switch it back on.");
        }
        else
        {
            // Back to what the game saw before: the real network, or the one forced at start.
            Device.OverrideReachability(_before == NetworkReachability.NotReachable ? NetworkReachability.ViaLocalAreaNetwork : _before);
            _off = false;
            Log.Info($"Network switched back on ({key}).");
        }
    }
}
