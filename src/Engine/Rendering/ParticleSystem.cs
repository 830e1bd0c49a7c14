using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Emits and moves small sprites (dust, rain, sparks, confetti). Simulated in scaled time on every
/// host (so counts and state are the same headless); drawn only in the window. Particles live in
/// world space once emitted. <see cref="main"/> and <see cref="emission"/> mirror the usual module
/// style: <c>var m = ps.main; m.maxParticles = 10;</c> changes the system.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    Particle[] _particles = new Particle[64];
    int _count;
    bool _playing;
    bool _awoken;
    float _emitCarry;
    float _playTime;
    uint _random = 0x9E3779B9u;
    ParticlePreset _preset = ParticlePreset.Dust;

    internal int RegistryIndex = -1;

    public ParticleSystem() => ApplyPreset(ParticlePreset.Dust);

    // ---- main settings ---------------------------------------------------------------------------

    /// <summary>Seconds one emission cycle lasts (a non-looping system stops emitting after it).</summary>
    public float duration { get; set; } = 5f;
    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives (each one varies by ±<see cref="variation"/>).</summary>
    public float startLifetime { get; set; }

    /// <summary>Speed in metres per second along the emission direction.</summary>
    public float startSpeed { get; set; }

    /// <summary>Size in metres.</summary>
    public float startSize { get; set; }
    public Color startColor { get; set; }

    /// <summary>Share of the size, speed and lifetime each particle varies by (0..1).</summary>
    public float variation { get; set; }

    /// <summary>Multiplies gravity (9.81 m/s² down); negative floats up.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Share of velocity lost per second (air drag).</summary>
    public float drag { get; set; }

    /// <summary>The most particles alive at once (at least 1). Low quality levels show fewer.</summary>
    public int maxParticles
    {
        get => _max;
        set
        {
            _max = Math.Max(1, value);
            // Room for the most it can show, made with the scene: going live or emitting never grows it.
            if (_particles.Length < _max && _count == 0) _particles = new Particle[_max];
        }
    }
    int _max = 200;

    // ---- emission and shape ---------------------------------------------------------------------

    public bool emissionEnabled { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime { get; set; }

    public ParticleShape shape { get; set; }

    /// <summary>Sphere radius or cone base radius, in metres.</summary>
    public float shapeRadius { get; set; }

    /// <summary>Box size in metres (local axes); particles leave a box moving down (-Y).</summary>
    public Vector3 shapeBox { get; set; }

    /// <summary>Cone half-angle in degrees around the local +Y axis (particles leave a cone upward).</summary>
    public float shapeAngle { get; set; }

    /// <summary>Particles grow to this many times their start size over their life.</summary>
    public float sizeOverLifetime { get; set; } = 1f;

    /// <summary>Rain draws streaks along the velocity; the others draw sprites.</summary>
    internal bool Streaks { get; private set; }

    /// <summary>Sparks glow (drawn additively).</summary>
    internal bool Additive { get; private set; }

    /// <summary>Confetti are flat coloured squares that tumble.</summary>
    internal bool Flakes { get; private set; }

    public ParticlePreset preset
    {
        get => _preset;
        set => ApplyPreset(value);
    }

    // ---- state ----------------------------------------------------------------------------------

    public bool isPlaying => _playing;
    public bool isStopped => !_playing && _count == 0;
    public bool isEmitting => _playing && emissionEnabled;
    public int particleCount => _count;

    /// <summary>The most particles shown at the current quality level.</summary>
    internal int EffectiveMax => Math.Max(1, (int)(_max * QualitySettings.particleBudget));

    public MainModule main => new(this);
    public EmissionModule emission => new(this);

    public void Play()
    {
        if (!_playing) _playTime = 0f;
        _playing = true;
    }

    /// <summary>Stops emitting; live particles finish their lives (or vanish at once with <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    public void Pause() => _playing = false;

    public void Clear()
    {
        if (_count > 0) Version++;
        _count = 0;
        _emitCarry = 0f;
    }

    /// <summary>Emits <paramref name="count"/> particles now (within the maximum).</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Moves on whenever what the particles look like may have changed (the window keeps an unchanged picture).</summary>
    internal int Version;

    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    internal override void EngineLiveChanged(bool live)
    {
        var module = RenderModule.Current;
        if (live)
        {
            if (_particles.Length < _max) Array.Resize(ref _particles, _max);   // the maximum was raised while it had particles
            module?.Add(this);
            if (playOnAwake) Play();
            if (!_awoken)
            {
                _awoken = true;
                _random ^= (uint)transform.GetHashCode() | 1u;
            }
        }
        else
        {
            module?.Remove(this);
            Stop(clear: true);
        }
    }

    internal override void EngineDestroyed() => RenderModule.Current?.Remove(this);

    /// <summary>The usual "main" settings as a handle that writes through to the system.</summary>
    public readonly struct MainModule(ParticleSystem system)
    {
        public int maxParticles { get => system.maxParticles; set => system.maxParticles = value; }
        public float duration { get => system.duration; set => system.duration = value; }
        public bool loop { get => system.loop; set => system.loop = value; }
        public bool playOnAwake { get => system.playOnAwake; set => system.playOnAwake = value; }
        public float startLifetime { get => system.startLifetime; set => system.startLifetime = value; }
        public float startSpeed { get => system.startSpeed; set => system.startSpeed = value; }
        public float startSize { get => system.startSize; set => system.startSize = value; }
        public Color startColor { get => system.startColor; set => system.startColor = value; }
        public float gravityModifier { get => system.gravityModifier; set => system.gravityModifier = value; }
    }

    /// <summary>The emission settings as a handle that writes through to the system.</summary>
    public readonly struct EmissionModule(ParticleSystem system)
    {
        public bool enabled { get => system.emissionEnabled; set => system.emissionEnabled = value; }
        public float rateOverTime { get => system.rateOverTime; set => system.rateOverTime = value; }
    }
}
