using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// A work counted by the pieces it has shown (a stretch of road gone wet): the bar's count is the
/// shown renderers of <see cref="pieces"/>, and the bar is up while <see cref="workingWith"/> (the
/// machine's spray) is on.
/// </summary>
public sealed class PiecesShownCount : Behaviour
{
    public Renderer[] pieces = [];
    public Slider? bar;
    public GameObject? workingWith;
    int _shown = -1;

    protected override void Start()
    {
        if (bar is null) return;
        bar.minValue = 0f;
        bar.maxValue = pieces.Length;
        SliderCountText.PrepareCounts(bar.maxValue);
    }

    protected override void LateUpdate()
    {
        if (bar is null) return;
        bool working = workingWith is not null && workingWith.activeInHierarchy;
        if (bar.gameObject.activeSelf != working) bar.gameObject.SetActive(working);
        int n = 0;
        foreach (var piece in pieces)
            if (piece && piece.enabled) n++;
        if (n == _shown) return;
        _shown = n;
        bar.value = n;
    }
}
