/*
 * Start checks the setup, puts each assigned slider at 0.5 and only then sets _ready. Without an
 * animator, or with arrays of unequal length, it logs a warning and Update does nothing. Otherwise
 * Update eases currentValues towards the sliders each frame and passes them to the animator.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Sliders that drive float parameters of an animator: slider i sets <see cref="parameterNames"/>[i],
/// smoothed over <see cref="smoothTime"/> seconds and kept within 0..1. Every parameter starts at 0.5.
/// </summary>
public sealed class MultiSliderAnimation : Behaviour
{
    public Animator? animator;
    public Slider?[] sliders = [];
    public string?[] parameterNames = [];
    public float smoothTime = 0.1f;

    public float[] currentValues = [];
    /// <summary>
    /// Rate of change per slider, which SmoothDamp reads and updates by ref, so it must survive
    /// from frame to frame.
    /// </summary>
    public float[] velocity = [];

    bool _ready;

    protected override void Start()
    {
        if (!animator)
        {
            Log.Warning("Animator not assigned on " + gameObject.name);
            return;
        }
        if (sliders.Length != parameterNames.Length)
        {
            Log.Warning("Sliders count and Parameters count must be same!");
            return;
        }
        currentValues = new float[sliders.Length];
        velocity = new float[sliders.Length];
        for (int i = 0; i < sliders.Length; i++)
        {
            if (!sliders[i]) continue;
            sliders[i]!.value = 0.5f;
            currentValues[i] = 0.5f;
            if (!string.IsNullOrEmpty(parameterNames[i])) animator!.SetFloat(parameterNames[i]!, 0.5f);
        }
        _ready = true;
    }

    protected override void Update()
    {
        if (!_ready) return;
        for (int i = 0; i < sliders.Length; i++)
        {
            if (!sliders[i] || string.IsNullOrEmpty(parameterNames[i])) continue;
            // The value is cut off, not rescaled: a slider ranging to 10 and standing at 5 gives
            // 1, not 0.5.
            float target = Math.Clamp(sliders[i]!.value, 0f, 1f);
            currentValues[i] = MathEx.SmoothDamp(currentValues[i], target, ref velocity[i], smoothTime, Time.deltaTime);
            animator!.SetFloat(parameterNames[i]!, currentValues[i]);
        }
    }
}
