using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Sits on the pause panel: while the panel is shown, scaled time stands still (the countdown,
/// physics, the level's routines and tweens), whoever sets the time scale meanwhile (an ad closing,
/// the network coming back). When the panel goes, the game runs on at the speed it had, a speed
/// boost included; <see cref="SetResumeSpeed"/> changes that speed while paused.
/// </summary>
public sealed class PausedTime : Behaviour
{
    /// <summary>The pause panel's clock while the panel is shown, else null.</summary>
    public static PausedTime? holding { get; private set; }

    float _resume = 1f;

    /// <summary>The time scale the game goes on at when the panel goes.</summary>
    public float resumeScale => _resume;

    /// <summary>The speed the game runs at when it is not paused: the time scale, or the one a pause will give back.</summary>
    public static float GameSpeed => holding is { } h ? h._resume : Time.timeScale;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun() => holding = null;

    protected override void OnEnable()
    {
        // Zero here means an ad's loading panel opened first; it gives back normal speed when it closes.
        _resume = Time.timeScale > 0f ? Time.timeScale : 1f;
        Time.timeScale = 0f;
        holding = this;
    }

    protected override void LateUpdate()
    {
        if (Time.timeScale == 0f) return;
        _resume = Time.timeScale;
        Time.timeScale = 0f;
    }

    protected override void OnDisable()
    {
        if (holding == this) holding = null;
        // The no-internet panel keeps the game frozen on its own and restarts it when the network is back.
        if (NetworkManager.Instance is { isPanelVisible: true }) return;
        if (Time.timeScale == 0f) Time.timeScale = _resume;
    }

    public void SetResumeSpeed(float scale)
    {
        if (scale > 0f && float.IsFinite(scale)) _resume = scale;
    }
}
