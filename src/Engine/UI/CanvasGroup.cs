namespace RoadCrew.Engine;

/// <summary>
/// Fades, locks or lets clicks through a whole subtree: <see cref="alpha"/> multiplies the opacity of
/// every graphic below, <see cref="interactable"/> false disables the selectables below, and
/// <see cref="blocksRaycasts"/> false lets the pointer pass through. Nested groups multiply unless
/// <see cref="ignoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    float _alpha = 1f;

    /// <summary>Opacity 0..1.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = MathEx.Clamp01(value);
    }

    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    public bool ignoreParentGroups { get; set; }
}
