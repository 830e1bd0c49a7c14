using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// A named movement of transforms over time: for each animated transform, keyed local positions,
/// Euler angles and scales (smoothly interpolated between keys), plus timed events. An
/// <see cref="Animator"/> plays clips by name.
/// </summary>
public sealed class AnimationClip
{
    readonly List<Track> _tracks = new();
    readonly List<(float time, Action call)> _events = new();

    public string name { get; }
    public float length { get; private set; }
    public bool loop { get; set; }

    /// <summary>How values move between two keys: eased in and out by default; linear for a steady spin.</summary>
    public Ease ease { get; set; } = Ease.InOutSine;

    public AnimationClip(string name, bool loop = false)
    {
        this.name = name;
        this.loop = loop;
    }

    /// <summary>Keys a local position at <paramref name="time"/> seconds.</summary>
    public AnimationClip Position(Transform target, float time, Vector3 localPosition) => Key(target, TrackKind.Position, time, localPosition);

    /// <summary>Keys local Euler angles (degrees, interpolated as numbers, so whole turns are kept).</summary>
    public AnimationClip Rotation(Transform target, float time, Vector3 localEuler) => Key(target, TrackKind.Rotation, time, localEuler);

    public AnimationClip Scale(Transform target, float time, Vector3 localScale) => Key(target, TrackKind.Scale, time, localScale);

    /// <summary>Calls <paramref name="call"/> when playback passes <paramref name="time"/> (an animation event).</summary>
    public AnimationClip Event(float time, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _events.Add((time, call));
        length = MathF.Max(length, time);
        return this;
    }

    AnimationClip Key(Transform target, TrackKind kind, float time, Vector3 value)
    {
        ArgumentNullException.ThrowIfNull(target);
        var track = _tracks.Find(t => ReferenceEquals(t.Target, target) && t.Kind == kind);
        if (track is null)
        {
            track = new Track(target, kind);
            _tracks.Add(track);
        }
        int at = track.Keys.FindIndex(k => k.time > time);
        if (at < 0) track.Keys.Add((time, value));
        else track.Keys.Insert(at, (time, value));
        length = MathF.Max(length, time);
        return this;
    }

    /// <summary>Poses every track at <paramref name="time"/> and fires the events in (<paramref name="from"/>, <paramref name="time"/>].</summary>
    internal void Sample(float from, float time)
    {
        foreach (var track in _tracks)
        {
            if (track.Target.IsDestroyed) continue;
            var v = track.Evaluate(time, ease);
            switch (track.Kind)
            {
                case TrackKind.Position: track.Target.localPosition = v; break;
                case TrackKind.Rotation: track.Target.localEulerAngles = v; break;
                default: track.Target.localScale = v; break;
            }
        }
        foreach (var (t, call) in _events)
        {
            if (t <= from || t > time) continue;
            try { call(); }
            catch (Exception e) { Log.Error($"Animation event of clip \"{name}\" at {t:0.##} s failed: {e}"); }
        }
    }

    enum TrackKind { Position, Rotation, Scale }

    sealed class Track(Transform target, TrackKind kind)
    {
        public readonly Transform Target = target;
        public readonly TrackKind Kind = kind;
        public readonly List<(float time, Vector3 value)> Keys = new();

        public Vector3 Evaluate(float time, Ease ease)
        {
            if (Keys.Count == 1 || time <= Keys[0].time) return Keys[0].value;
            for (int i = 1; i < Keys.Count; i++)
            {
                var (t1, v1) = Keys[i];
                if (time > t1) continue;
                var (t0, v0) = Keys[i - 1];
                float f = t1 - t0 <= 0f ? 1f : (time - t0) / (t1 - t0);
                return Vector3.Lerp(v0, v1, EaseCurve.Evaluate(ease, f));
            }
            return Keys[^1].value;
        }
    }
}
