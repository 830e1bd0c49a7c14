using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Parameters (float, int, bool, trigger) that scripts set, turned into poses by bindings (see
/// <see cref="AnimatorBinding"/>), and named clips played one at a time (see <see cref="AnimationClip"/>).
/// Evaluated once a frame after Update, on scaled time times <see cref="speed"/> (or real time with
/// <see cref="unscaledTime"/>); a disabled animator leaves poses where they are. Setting or reading a
/// parameter that was not added logs a warning and does nothing.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, (AnimatorParameterType type, float value)> _params = new(StringComparer.Ordinal);
    readonly List<AnimatorBinding> _bindings = new();
    readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _triggerStates = new(StringComparer.Ordinal);
    AnimationClip? _current;
    float _clipTime = -1f;
    bool _clipFresh;

    public bool enabled
    {
        get => EnabledSelf;
        set => EnabledSelf = value;
    }

    public bool isActiveAndEnabled => Live;

    /// <summary>Playback rate: 1 normal, 0 frozen.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Run on real time (UI animators that must move while the game is paused).</summary>
    public bool unscaledTime { get; set; }

    /// <summary>The clip that starts whenever the animator becomes enabled (null: none).</summary>
    public string? defaultClip { get; set; }

    /// <summary>The clip playing, or null.</summary>
    public string? currentClip => _current?.name;

    /// <summary>Seconds into the current clip.</summary>
    public float clipTime => MathF.Max(0f, _clipTime);

    public void AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _params[name] = (type, type == AnimatorParameterType.Bool || type == AnimatorParameterType.Trigger ? (defaultValue != 0f ? 1f : 0f) : defaultValue);
    }

    public bool HasParameter(string name) => _params.ContainsKey(name);

    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    /// <summary>Sets a trigger: it stays set until a clip transition uses it (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    void Set(string name, float value, AnimatorParameterType type)
    {
        if (!_params.TryGetValue(name, out var p)) { Log.Warning($"Parameter '{name}' does not exist."); return; }
        if (p.type != type && !(IsNumber(p.type) && IsNumber(type)))
        {
            Log.Warning($"Parameter '{name}' is a {p.type}, not a {type}.");
            return;
        }
        _params[name] = (p.type, p.type == AnimatorParameterType.Int ? MathF.Round(value) : value);
    }

    float Get(string name, AnimatorParameterType type)
    {
        if (!_params.TryGetValue(name, out var p)) { Log.Warning($"Parameter '{name}' does not exist."); return 0f; }
        return p.value;
    }

    static bool IsNumber(AnimatorParameterType t) => t is AnimatorParameterType.Float or AnimatorParameterType.Int;

    /// <summary>Binds a parameter to any pose through <paramref name="apply"/>(blend 0..1).</summary>
    public AnimatorBinding Bind(string parameter, Action<float> apply, float speed = 0f, float min = 0f, float max = 1f)
    {
        ArgumentNullException.ThrowIfNull(apply);
        if (!_params.ContainsKey(parameter)) AddParameter(parameter, AnimatorParameterType.Float);
        var b = new AnimatorBinding(parameter, apply, speed) { min = min, max = max };
        _bindings.Add(b);
        return b;
    }

    /// <summary>Blends <paramref name="target"/>'s local Euler angles between two poses.</summary>
    public AnimatorBinding BindRotation(string parameter, Transform target, Vector3 fromEuler, Vector3 toEuler, float speed = 0f, float min = 0f, float max = 1f)
        => Bind(parameter, f => target.localEulerAngles = Vector3.Lerp(fromEuler, toEuler, f), speed, min, max);

    /// <summary>Blends <paramref name="target"/>'s local position between two points.</summary>
    public AnimatorBinding BindPosition(string parameter, Transform target, Vector3 from, Vector3 to, float speed = 0f, float min = 0f, float max = 1f)
        => Bind(parameter, f => target.localPosition = Vector3.Lerp(from, to, f), speed, min, max);

    /// <summary>Blends a UI rectangle's anchored position (a panel sliding between two layouts).</summary>
    public AnimatorBinding BindAnchoredPosition(string parameter, RectTransform target, Vector2 from, Vector2 to, float speed = 0f)
        => Bind(parameter, f => target.anchoredPosition = Vector2.Lerp(from, to, f), speed);

    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.name] = clip;
    }

    /// <summary>Plays the clip <paramref name="stateName"/> from <paramref name="normalizedTime"/> (0..1 of its length).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!_clips.TryGetValue(stateName, out var clip))
        {
            Log.Warning($"Animator on '{name}' has no state \"{stateName}\".");
            return;
        }
        _current = clip;
        _clipTime = normalizedTime <= 0f ? -1f : normalizedTime * clip.length;
        _clipFresh = true;
    }

    /// <summary>When <paramref name="trigger"/> is set, the animator plays <paramref name="stateName"/> and clears the trigger.</summary>
    public void AddTriggerTransition(string trigger, string stateName)
    {
        if (!_params.ContainsKey(trigger)) AddParameter(trigger, AnimatorParameterType.Trigger);
        _triggerStates[trigger] = stateName;
    }

    internal void Evaluate(float scaledDt, float realDt)
    {
        float dt = (unscaledTime ? realDt : scaledDt) * speed;
        foreach (var (trigger, state) in _triggerStates)
        {
            if (_params[trigger].value == 0f) continue;
            _params[trigger] = (AnimatorParameterType.Trigger, 0f);
            Play(state);
        }
        for (int i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            b.Evaluate(_params.TryGetValue(b.parameter, out var p) ? p.value : 0f, dt);
        }
        if (_current is null) return;
        float from = _clipTime;
        float to = _clipFresh ? MathF.Max(0f, _clipTime) : _clipTime + dt;
        _clipFresh = false;
        if (_current.loop && _current.length > 0f && to > _current.length)
        {
            _current.Sample(from, _current.length);
            from = -1f;
            to %= _current.length;
        }
        else if (!_current.loop) to = MathF.Min(to, _current.length);
        _clipTime = to;
        _current.Sample(from, to);
    }

    internal override void EngineLiveChanged(bool live)
    {
        if (live && defaultClip is not null && _clips.ContainsKey(defaultClip)) Play(defaultClip);
        World.Current?.GetModule<AnimationModule>()?.Track(this, live);
    }
}
