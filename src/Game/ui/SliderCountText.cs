using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Shows a progress slider's value as "n / max" (whole numbers; halves where the value has them).</summary>
public sealed class SliderCountText : Behaviour
{
    public Slider? slider;
    public Text? label;
    float _shownValue = float.NaN, _shownMax = float.NaN;

    protected override void LateUpdate()
    {
        if (slider is null || label is null) return;
        float value = slider.value, max = slider.maxValue;
        if (value == _shownValue && max == _shownMax) return;
        _shownValue = value;
        _shownMax = max;
        label.text = $"{value:0.#} / {max:0.#}";
    }
}
