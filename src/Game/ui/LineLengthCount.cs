using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// A line painted along the road, counted on a bar as the share of its whole length laid so far
/// (in whole hundredths). The bar is up while <see cref="workingWith"/> (the paint gun) is on.
/// </summary>
public sealed class LineLengthCount : Behaviour
{
    /// <summary>The painted line: its local z scale is its length in metres.</summary>
    public Transform? line;
    /// <summary>The length the line starts with (under the nozzle) and the length it has when the work is done.</summary>
    public float startLength, fullLength = 100f;
    public Slider? bar;
    public GameObject? workingWith;

    protected override void Start()
    {
        if (bar is null) return;
        bar.minValue = 0f;
        bar.maxValue = 100f;
        SliderCountText.PrepareCounts(bar.maxValue);
    }

    protected override void LateUpdate()
    {
        if (bar is null || line is null) return;
        bool working = workingWith is not null && workingWith.activeInHierarchy;
        if (bar.gameObject.activeSelf != working) bar.gameObject.SetActive(working);
        float share = fullLength > startLength ? (line.localScale.Z - startLength) / (fullLength - startLength) : 0f;
        float value = MathF.Floor(Math.Clamp(share, 0f, 1f) * 100f);
        if (bar.value != value) bar.value = value;
    }
}
