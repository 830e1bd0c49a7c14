namespace RoadCrew.Engine;

/// <summary>
/// Turns the window's focus and minimised state, sampled once a frame, into background/foreground
/// changes. The first sample only sets the baseline: a virtual display may never focus the window,
/// and that must not look like the player leaving.
/// </summary>
internal sealed class FocusTracker
{
    bool? _background;

    /// <summary>The new state when it changed since the last sample (true: went to the background); null otherwise.</summary>
    public bool? Observe(bool background)
    {
        if (_background is null)
        {
            _background = background;
            return null;
        }
        if (_background == background) return null;
        _background = background;
        return background;
    }
}
