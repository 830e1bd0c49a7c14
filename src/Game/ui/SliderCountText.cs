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

    protected override void LateUpdate()
    {
        if (slider is null || label is null) return;
        float value = slider.value, max = slider.maxValue;
        if (value == _shownValue && max == _shownMax) return;
        _shownValue = value;
        _shownMax = max;
        var key = ((long)Math.Round(value * 10.0, MidpointRounding.AwayFromZero), (long)Math.Round(max * 10.0, MidpointRounding.AwayFromZero));
        if (!Texts.TryGetValue(key, out var text))
        {
            if (Texts.Count >= 4096) Texts.Clear();
            Texts[key] = text = $"{value:0.#} / {max:0.#}";
        }
        label.text = text;
    }
}
