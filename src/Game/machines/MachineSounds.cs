using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game;

/// <summary>
/// What a construction machine sounds like while it works, heard from where it is: the beeper
/// while it reverses, the hydraulics while one of its hold buttons moves an arm or the bed, stones
/// rattling off the bed as it tips, and the sound of its work (spray, paint, gravel) while that is
/// shown. The engine's own rumble follows the throttle in the vehicle.
/// </summary>
public sealed class MachineSounds : Behaviour
{
    public VehicleController? vehicle;
    /// <summary>The machine's animator: the hold buttons that move its floats drive the hydraulics.</summary>
    public Animator? animator;
    /// <summary>The animator float of a tipping bed (stones rattle off while it rises past <see cref="rattleFrom"/>).</summary>
    public string tipParameter = "";
    public float rattleFrom = 0.35f;
    /// <summary>What is shown while the machine works (the spray, the fresh line, the chute), and its sound.</summary>
    public Func<GameObject?>? work;
    public AudioClip? workClip;

    /// <summary>Speed (km/h) below which a moving machine counts as reversing.</summary>
    public const float ReverseKmh = -1f;

    AudioSource? _beeper, _hydraulics, _work, _rattle;
    SingleParamButton[] _holds = [];
    float _lastTip, _rattleUntil, _nextRattle;

    protected override void Start()
    {
        _beeper = Voice("ReverseBeeper", SoundBank.ReverseBeep, 0.45f);
        _hydraulics = Voice("Hydraulics", SoundBank.Hydraulics, 0.5f);
        _rattle = Voice("Rattle", null, 0.8f);
        if (workClip is not null) _work = Voice("Work", workClip, 0.55f);
        var mine = new List<SingleParamButton>();
        foreach (var b in FindObjectsOfType<SingleParamButton>(includeInactive: true))
            if (animator is not null && ReferenceEquals(b.animator, animator)) mine.Add(b);
        _holds = mine.ToArray();
        if (animator is not null && tipParameter.Length > 0) _lastTip = animator.GetFloat(tipParameter);
    }

    AudioSource Voice(string name, AudioClip? clip, float volume)
    {
        var go = new GameObject(name, transform);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.loop = clip is not null;
        s.clip = clip;
        s.volume = volume;
        s.spatialBlend = 1f;
        s.minDistance = 8f;
        return s;
    }

    protected override void Update()
    {
        bool running = vehicle is not null && vehicle.engineRunning;
        Loop(_beeper, running && vehicle!.speed < ReverseKmh);

        SingleParamButton? held = null;
        foreach (var b in _holds)
            if (b.isHolding && !b.reached) { held = b; break; }
        Loop(_hydraulics, held is not null);
        if (held is not null && _hydraulics is not null) _hydraulics.pitch = 0.9f + 0.35f * held.progress;

        Loop(_work, work?.Invoke() is { activeInHierarchy: true });
        Rattle();
    }

    void Rattle()
    {
        if (animator is null || tipParameter.Length == 0 || _rattle is null) return;
        float tip = animator.GetFloat(tipParameter);
        // Rising past the point where the load starts to slide, and for a moment after it stops.
        if (tip > rattleFrom && tip > _lastTip + 0.0001f) _rattleUntil = Time.time + 1.2f;
        _lastTip = tip;
        if (Time.time > _rattleUntil || Time.time < _nextRattle) return;
        _rattle.pitch = Range(0.8f, 1.3f);
        _rattle.PlayOneShot(SoundBank.StoneRattle, Range(0.5f, 1f));
        _nextRattle = Time.time + Range(0.05f, 0.16f);
    }

    // Its own dice: a sound must not change what the game's own random numbers do next.
    readonly System.Random _dice = new(17);
    float Range(float min, float max) => min + (float)_dice.NextDouble() * (max - min);

    static void Loop(AudioSource? s, bool on)
    {
        if (s is null) return;
        if (on && !s.isPlaying) s.Play();
        else if (!on && s.isPlaying) s.Stop();
    }
}
