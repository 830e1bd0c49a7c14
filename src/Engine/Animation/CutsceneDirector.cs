using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Plays a camera path: moves <see cref="cameraTransform"/> through keyframes (positions on a smooth
/// curve, each looking at a point or turned to given angles) over <see cref="duration"/> seconds,
/// firing timed events on the way. With <see cref="playOnAwake"/> it starts whenever its object
/// becomes active; deactivating the object stops it. At the end the camera holds the last pose,
/// <see cref="isFinished"/> turns true and <see cref="finished"/> is raised once.
/// Runs on scaled time (a paused game pauses the cut-scene) unless <see cref="unscaledTime"/>.
/// </summary>
public sealed class CutsceneDirector : Component
{
    public enum PlayState { Idle, Playing, Paused, Finished }

    readonly List<CameraKey> _keys = new();
    readonly List<(float time, Action call)> _events = new();
    float _time;

    /// <summary>A pose on the path: where the camera is at <paramref name="Time"/>, and where it looks (a point) or how it is turned (Euler degrees).</summary>
    public readonly record struct CameraKey(float Time, Vector3 Position, Vector3? LookAt = null, Vector3? Euler = null);

    public Transform? cameraTransform { get; set; }
    public float duration { get; set; } = 5f;
    public bool playOnAwake { get; set; } = true;
    public bool unscaledTime { get; set; }

    public PlayState state { get; private set; } = PlayState.Idle;
    public float time => _time;
    public bool isFinished => state == PlayState.Finished;

    /// <summary>Raised once when playback reaches the end (also after <see cref="Skip"/>).</summary>
    public event Action<CutsceneDirector>? finished;

    public bool enabled
    {
        get => EnabledSelf;
        set => EnabledSelf = value;
    }

    public CutsceneDirector AddKey(float time, Vector3 position, Vector3 lookAt)
    {
        Insert(new CameraKey(time, position, LookAt: lookAt));
        return this;
    }

    public CutsceneDirector AddKeyEuler(float time, Vector3 position, Vector3 euler)
    {
        Insert(new CameraKey(time, position, Euler: euler));
        return this;
    }

    /// <summary>Calls <paramref name="call"/> when playback passes <paramref name="time"/> (a timeline signal).</summary>
    public CutsceneDirector AddEvent(float time, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _events.Add((time, call));
        return this;
    }

    void Insert(CameraKey key)
    {
        int at = _keys.FindIndex(k => k.Time > key.Time);
        if (at < 0) _keys.Add(key);
        else _keys.Insert(at, key);
    }

    /// <summary>Starts from the beginning.</summary>
    public void Play()
    {
        _time = 0f;
        state = PlayState.Playing;
        Pose(0f);
        Fire(-1f, 0f);
    }

    public void Pause()
    {
        if (state == PlayState.Playing) state = PlayState.Paused;
    }

    public void Resume()
    {
        if (state == PlayState.Paused) state = PlayState.Playing;
    }

    /// <summary>Stops without finishing (the camera stays where it is).</summary>
    public void Stop()
    {
        if (state is PlayState.Playing or PlayState.Paused) state = PlayState.Idle;
    }

    /// <summary>Jumps to the end: the last pose, the remaining events, finished.</summary>
    public void Skip()
    {
        if (state is not (PlayState.Playing or PlayState.Paused)) return;
        float from = _time;
        _time = duration;
        Pose(duration);
        Fire(from, duration);
        Finish();
    }

    internal void Advance(float scaledDt, float realDt)
    {
        if (state != PlayState.Playing) return;
        float from = _time;
        _time = MathF.Min(duration, _time + (unscaledTime ? realDt : scaledDt));
        Pose(_time);
        Fire(from, _time);
        if (_time >= duration) Finish();
    }

    void Finish()
    {
        state = PlayState.Finished;
        var f = finished;
        if (f is null) return;
        try { f(this); }
        catch (Exception e) { Log.Error($"A cut-scene finished listener on '{name}' failed: {e}"); }
    }

    void Fire(float from, float to)
    {
        foreach (var (t, call) in _events)
        {
            if (t <= from || t > to) continue;
            try { call(); }
            catch (Exception e) { Log.Error($"Cut-scene event at {t:0.##} s on '{name}' failed: {e}"); }
        }
    }

    void Pose(float t)
    {
        var cam = cameraTransform;
        if (cam is null || cam.IsDestroyed || _keys.Count == 0) return;
        int i = 0;
        while (i < _keys.Count - 2 && t > _keys[i + 1].Time) i++;
        var k1 = _keys[i];
        var k2 = _keys[Math.Min(i + 1, _keys.Count - 1)];
        float span = k2.Time - k1.Time;
        float f = span <= 0f ? 1f : Math.Clamp((t - k1.Time) / span, 0f, 1f);
        if (t <= _keys[0].Time) { k2 = k1; f = 0f; }
        var k0 = _keys[Math.Max(i - 1, 0)];
        var k3 = _keys[Math.Min(i + 2, _keys.Count - 1)];
        var position = CatmullRom(k0.Position, k1.Position, k2.Position, k3.Position, f);
        cam.position = position;
        var r1 = Rotation(k1, k1.Position);
        var r2 = Rotation(k2, k2.Position);
        if (k1.LookAt is { } a && k2.LookAt is { } b)
        {
            var look = Vector3.Lerp(a, b, EaseCurve.Evaluate(Ease.InOutSine, f));
            if ((look - position).LengthSquared() > 1e-8f) cam.rotation = MathEx.LookRotation(look - position);
        }
        else cam.rotation = Quaternion.Slerp(r1, r2, EaseCurve.Evaluate(Ease.InOutSine, f));
    }

    static Quaternion Rotation(CameraKey k, Vector3 from)
        => k.Euler is { } e ? MathEx.Euler(e)
            : k.LookAt is { } p && (p - from).LengthSquared() > 1e-8f ? MathEx.LookRotation(p - from)
            : Quaternion.Identity;

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    internal override void EngineLiveChanged(bool live)
    {
        World.Current?.GetModule<AnimationModule>()?.Track(this, live);
        if (live && playOnAwake) Play();
        else if (!live) Stop();
    }
}
