using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Shows its UI group (through a canvas group) only while <see cref="watched"/> is active (on-foot
/// controls while the worker walks), or with <see cref="whileInactive"/> only while it is not (the
/// speed readout while nobody walks).
/// </summary>
public sealed class ShowWhileActive : Behaviour
{
    public GameObject? watched;
    public bool whileInactive;
    CanvasGroup? _group;
    int _shown = -1;

    protected override void Awake() => _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    /// <summary>
    /// Adds the component with its canvas group: on an object first shown in the middle of a level
    /// (a machine's "drive on" hint), its wake-up then makes nothing.
    /// </summary>
    public static ShowWhileActive AddTo(GameObject target, GameObject? watched)
    {
        if (target.GetComponent<CanvasGroup>() is null) target.AddComponent<CanvasGroup>();
        var shown = target.AddComponent<ShowWhileActive>();
        shown.watched = watched;
        return shown;
    }

    protected override void LateUpdate()
    {
        bool active = watched is not null && watched && watched.activeInHierarchy;
        int shown = active != whileInactive ? 1 : 0;
        if (shown == _shown || _group is null) return;
        _shown = shown;
        _group.alpha = shown;
        _group.blocksRaycasts = shown == 1;
        _group.interactable = shown == 1;
    }
}
