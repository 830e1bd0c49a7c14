using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Shows a progress slider's value as "n / max" in whole steps: a value between two steps shows the
/// step reached (level 7's half points read 69, not 69.5), so the count only reaches the maximum when
/// the work is done.
/// </summary>
public sealed class SliderCountText : Behaviour
{
    public Slider? slider;
    public Text? label;
    int _shownSteps = int.MinValue, _shownMax = int.MinValue;

    // A level's progress runs through the same few counts: each text is made once.
    static readonly Dictionary<(int, int), string> Texts = new();

    // The counts up to the bar's maximum are made when the bar is first shown (or its maximum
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
        int top = Steps(max);
        for (int n = 0; n <= top; n++) Lookup(n, top);
    }

    /// <summary>The whole steps in <paramref name="value"/> (a hair under a step counts as it: float sums drift).</summary>
    public static int Steps(float value) => (int)MathF.Floor(value + 1e-4f);

    public static string Lookup(int steps, int max)
    {
        var key = (steps, max);
        if (!Texts.TryGetValue(key, out var text))
        {
            if (Texts.Count >= 4096) Texts.Clear();
            Texts[key] = text = $"{steps} / {max}";
        }
        return text;
    }

    protected override void LateUpdate()
    {
        if (slider is null || label is null) return;
        int steps = Steps(slider.value), max = Steps(slider.maxValue);
        if (steps == _shownSteps && max == _shownMax) return;
        if (slider.maxValue != _preparedMax) Prepare();
        _shownSteps = steps;
        _shownMax = max;
        label.text = Lookup(steps, max);
    }
}
