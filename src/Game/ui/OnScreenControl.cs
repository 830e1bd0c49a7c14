using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// A touch control (pedals, steering, joystick, jump) that shows as the on-screen controls setting
/// says: always, never, or while the pointer is what the player uses (a key or a pad press hides
/// it, a click brings it back). Hidden, it is not drawn and lets the pointer through; the keys and
/// the pad work as before.
/// </summary>
public sealed class OnScreenControl : Behaviour
{
    CanvasGroup? _group;
    int _shown = -1;

    public static void On(GameObject control)
    {
        if (control.GetComponent<OnScreenControl>() is null) control.AddComponent<OnScreenControl>();
    }

    protected override void Awake() => _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        if (_group is null) return;
        int shown = GameSettings.OnScreenControlsShown ? 1 : 0;
        if (shown == _shown) return;
        _shown = shown;
        _group.alpha = shown;
        _group.blocksRaycasts = shown == 1;
        _group.interactable = shown == 1;
    }

    public bool shown => _shown == 1;
}
