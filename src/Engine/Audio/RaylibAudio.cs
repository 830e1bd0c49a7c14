using Raylib_cs;

namespace RoadCrew.Engine;

/// <summary>
/// Makes the engine's audio state audible through Raylib (window host only). Each source gets its
/// own voice (an alias of the clip's sound) and each one-shot a voice of its own. Without a sound
/// device Raylib only warns and sounds load as invalid; then nothing is sent at all.
/// </summary>
internal sealed class RaylibAudio : IDisposable
{
    readonly Dictionary<AudioClip, Sound> _sounds = new();
    readonly Dictionary<AudioSource, Voice> _voices = new();
    readonly Dictionary<AudioSource.OneShot, Sound> _shots = new();
    readonly List<AudioSource.OneShot> _finished = new();
    readonly HashSet<AudioSource.OneShot> _live = new();
    bool _tried, _ready;

    sealed class Voice(AudioClip clip, Sound sound)
    {
        public readonly AudioClip Clip = clip;
        public readonly Sound Sound = sound;
        public int Starts = -1;
        public bool Paused;
    }

    bool Ready()
    {
        if (_tried) return _ready;
        _tried = true;
        if (!Raylib.IsWindowReady()) { _tried = false; return false; }
        QuietAudioLibrary.Apply();
        // Without a device Raylib warns on the console; the line below says it once, in the log.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) Log.Info("No sound device: the game runs silently.");
        return _ready;
    }

    public void Sync(IReadOnlyList<AudioSource> sources)
    {
        if (!Ready()) return;
        Raylib.SetMasterVolume(AudioListener.volume);
        _live.Clear();
        for (int i = 0; i < sources.Count; i++) SyncSource(sources[i]);
        _finished.Clear();
        foreach (var (shot, sound) in _shots)
            if (!_live.Contains(shot)) _finished.Add(shot);
        foreach (var shot in _finished)
        {
            Raylib.UnloadSoundAlias(_shots[shot]);
            _shots.Remove(shot);
        }
    }

    void SyncSource(AudioSource s)
    {
        bool hold = s.Paused || AudioListener.HostPaused || (AudioListener.pause && !s.ignoreListenerPause);
        float volume = s.mute ? 0f : s.volume;
        if (s.Playing && s.clip is { } clip)
        {
            if (!_voices.TryGetValue(s, out var v) || !ReferenceEquals(v.Clip, clip))
            {
                Silence(s);
                v = new Voice(clip, Raylib.LoadSoundAlias(SoundOf(clip)));
                _voices[s] = v;
            }
            if (v.Starts != s.Starts)
            {
                Raylib.PlaySound(v.Sound);
                v.Starts = s.Starts;
                v.Paused = false;
            }
            if (hold != v.Paused)
            {
                if (hold) Raylib.PauseSound(v.Sound);
                else Raylib.ResumeSound(v.Sound);
                v.Paused = hold;
            }
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.SetSoundPitch(v.Sound, Math.Clamp(s.pitch, 0.1f, 3f));
        }
        else if (_voices.TryGetValue(s, out var idle) && Raylib.IsSoundPlaying(idle.Sound)) Raylib.StopSound(idle.Sound);

        foreach (var shot in s.OneShots)
        {
            _live.Add(shot);
            if (!_shots.TryGetValue(shot, out var sound))
            {
                sound = Raylib.LoadSoundAlias(SoundOf(shot.Clip));
                _shots[shot] = sound;
                Raylib.SetSoundVolume(sound, volume * shot.VolumeScale);
                Raylib.PlaySound(sound);
            }
            if (hold) Raylib.PauseSound(sound);
            else Raylib.ResumeSound(sound);
        }
    }

    /// <summary>Stops and releases a source's voice (the source was disabled or destroyed).</summary>
    public void Silence(AudioSource s)
    {
        if (!_ready || !_voices.Remove(s, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(clip));
        s = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _sounds[clip] = s;
        return s;
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v.Sound);
        foreach (var s in _shots.Values) Raylib.UnloadSoundAlias(s);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _voices.Clear();
        _shots.Clear();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _ready = false;
        _tried = false;
    }
}
