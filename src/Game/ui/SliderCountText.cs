using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Shows a progress slider's value as "n / max" (whole numbers; halves where the value has them).</summary>
public sealed class SliderCountText : Behaviour
{
    public Slider? slider;
    public Text? label;
    float _shownValue = float.NaN, _shownMax = float.NaN;

    // A level's progress runs through the same few counts: each text is made once (by the tenths it shows).
    static readonly Dictionary<(long, long), string> Texts = new();

    // The whole counts up to the bar's maximum are made when the bar is first shown (or its maximum
    // changes), not one a frame as it fills.
    protected override void Awake() => Prepare();

    void Prepare()
    {
        if (slider is null) return;
        float max = slider.maxValue;
        if (max == _preparedMax) return;
        _preparedMax = max;
        PrepareCounts(max);
    }

    float _preparedMax = float.NaN;

    /// <summary>
    /// Makes the counts of a bar whose maximum is set while it is hidden, so its first showing, in
    /// the middle of the work, makes nothing.
    /// </summary>
    public static void PrepareCounts(float max)
    {
        if (max < 0f || max > 1000f) return;
        // The halves too: level 7's patches count half a point each.
        for (int n = 0; n <= (int)(max * 2f); n++) Lookup(n * 0.5f, max);
    }

    static string Lookup(float value, float max)
    {
        var key = ((long)Math.Round(value * 10.0, MidpointRounding.AwayFromZero), (long)Math.Round(max * 10.0, MidpointRounding.AwayFromZero));
        if (!Texts.TryGetValue(key, out var text))
        {
            if (Texts.Count >= 4096) Texts.Clear();
            Texts[key] = text = $"{value:0.#} / {max:0.#}";
        }
        return text;
    }

    protected override void LateUpdate()
    {
        if (slider is null || label is null) return;
        float value = slider.value, max = slider.maxValue;
        if (value == _shownValue && max == _shownMax) return;
        if (max != _preparedMax) Prepare();
        _shownValue = value;
        _shownMax = max;
        label.text = Lookup(value, max);
    }
}
