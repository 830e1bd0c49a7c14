using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The breaker's row of hammers: once started they pound up and down (their strike volume entering
/// the road pieces below on every stroke) until the road is broken. It moves on the physics steps,
/// so every stroke reaches the pieces however slowly the frames come.
/// </summary>
public sealed class BreakerHammer : Behaviour
{
    /// <summary>The hammers' carrier, moved along its local up axis.</summary>
    public Transform? hammers;
    public float strokesPerSecond = 6f;
    /// <summary>How far a stroke drops the hammers below their rest height, metres.</summary>
    public float strokeDepth = 0.2f;
    public AudioSource? sound;
    public bool working { get; private set; }

    const float StrikeAt = 0.35f;   // the share of a stroke spent dropping

    Vector3 _rest;
    float _phase;

    protected override void Awake()
    {
        if (hammers is not null) _rest = hammers.localPosition;
    }

    /// <summary>Starts pounding (the BREAK button).</summary>
    public void StartHammering()
    {
        if (working) return;
        working = true;
        _phase = 0f;
    }

    public void StopHammering()
    {
        if (!working) return;
        working = false;
        if (hammers is not null) hammers.localPosition = _rest;
        if (sound) sound!.Stop();
    }

    protected override void FixedUpdate()
    {
        if (!working || hammers is null) return;
        if (RoadBreakManager.instance is { brokenPieces: >= RoadBreakManager.PiecesToFinish })
        {
            StopHammering();
            return;
        }
        float before = _phase;
        _phase = (_phase + Time.fixedDeltaTime * strokesPerSecond) % 1f;
        // Each stroke is heard as it lands, at the bottom of the drop.
        if (before < StrikeAt && (_phase >= StrikeAt || _phase < before) && sound && sound!.clip is { } strike) sound.PlayOneShot(strike);
        // A fast drop and a slower lift, as a hydraulic hammer strikes.
        float drop = _phase < StrikeAt ? MathF.Sin(_phase / StrikeAt * MathF.PI * 0.5f) : MathF.Cos((_phase - StrikeAt) / (1f - StrikeAt) * MathF.PI * 0.5f);
        hammers.localPosition = _rest - new Vector3(0f, strokeDepth * drop, 0f);
    }
}
