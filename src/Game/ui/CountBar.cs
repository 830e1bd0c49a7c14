using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>A work counted by a number the scene keeps (stones landed on the base), shown on a bar while <see cref="shownWhen"/> holds.</summary>
public sealed class CountBar : Behaviour
{
    public Slider? bar;
    public Func<int>? count;
    public int total = 1;
    public Func<bool>? shownWhen;
    int _shown = -1;

    protected override void Start()
    {
        if (bar is null) return;
        bar.minValue = 0f;
        bar.maxValue = total;
        SliderCountText.PrepareCounts(total);
    }

    protected override void LateUpdate()
    {
        if (bar is null || count is null) return;
        bool on = shownWhen is null || shownWhen();
        if (bar.gameObject.activeSelf != on) bar.gameObject.SetActive(on);
        int n = Math.Clamp(count(), 0, total);
        if (n == _shown) return;
        _shown = n;
        bar.value = n;
    }
}
