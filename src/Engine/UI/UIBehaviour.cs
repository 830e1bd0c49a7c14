namespace RoadCrew.Engine;

/// <summary>Base of the UI components: a switch, and the object's <see cref="RectTransform"/> (added when missing).</summary>
public abstract class UIBehaviour : Component
{
    RectTransform? _rect;

    public bool enabled
    {
        get => EnabledSelf;
        set => EnabledSelf = value;
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => Live;

    public RectTransform rectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed)
                _rect = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>The UI module of the running host (null when none runs).</summary>
    internal static UIModule? Module => World.Current?.GetModule<UIModule>();
}
