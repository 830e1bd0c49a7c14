namespace RoadCrew.Engine;

/// <summary>
/// Plays a clip (looped or once) and one-shot sounds over it. Playback runs on real time (the time
/// scale does not slow sounds) and stands still while <see cref="AudioListener.pause"/> is set.
/// The state (<see cref="isPlaying"/>, <see cref="time"/>) is kept by the engine, so it is the same
/// with or without a sound device; the window host makes it audible.
/// Heard volume = <see cref="volume"/> × the listener's gain for the source's <see cref="group"/>
/// (the scripts' global volume, the player's master and group volumes; 0 when muted), and for a
/// source placed in space (<see cref="spatialBlend"/>) less with distance, panned to its side.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? _clip;
    float _volume = 1f;
    internal float Time;
    internal bool Playing, Paused;
    internal readonly List<OneShot> OneShots = new();
    internal int Starts;
    internal int Plays;             // Play() calls: where the mixer starts the clip again (a loop's turn is not one)
    internal int MixedPlays = -1;   // the mixer's own place in the clip, in the clip's samples
    internal double MixPosition;

    internal sealed class OneShot
    {
        public AudioClip Clip = null!;
        public float VolumeScale;
        public float Time;
        public double MixPosition;

        public OneShot Begin(AudioClip clip, float volumeScale)
        {
            Clip = clip;
            VolumeScale = volumeScale;
            Time = 0f;
            MixPosition = 0;
            return this;
        }
    }

    // Finished one-shots, used again: a hammer striking or stones rattling plays several a second.
    readonly Stack<OneShot> _spareShots = new();

    void EndShot(int index)
    {
        _spareShots.Push(OneShots[index]);
        OneShots.RemoveAt(index);
    }

    public bool enabled
    {
        get => EnabledSelf;
        set => EnabledSelf = value;
    }

    public bool isActiveAndEnabled => Live;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the current playback.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            if (Playing) Stop();
            _clip = value;
        }
    }

    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's volume this source follows besides the master (effects unless it is music).</summary>
    public AudioGroup group { get; set; } = AudioGroup.Effects;

    /// <summary>0: heard the same everywhere; 1: placed at the object, quieter with distance and panned to its side.</summary>
    public float spatialBlend
    {
        get => _spatial;
        set => _spatial = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Metres within which a placed source is heard at full volume (it halves at twice the distance).</summary>
    public float minDistance { get; set; } = 4f;

    /// <summary>Metres beyond which a placed source is not heard (it fades out over the last quarter).</summary>
    public float maxDistance { get; set; } = 80f;

    float _spatial;

    /// <summary>Playback speed and pitch (0.1..3).</summary>
    public float pitch { get; set; } = 1f;
    public bool loop { get; set; }
    public bool mute { get; set; }

    /// <summary>Start the clip whenever the source becomes enabled (on by default, as scripts expect).</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Keep playing while <see cref="AudioListener.pause"/> is set (menu clicks).</summary>
    public bool ignoreListenerPause { get; set; }

    /// <summary>Playing the clip or a one-shot, and not paused.</summary>
    public bool isPlaying => !Paused && (Playing || OneShots.Count > 0);

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get => Time;
        set => Time = _clip is null ? 0f : Math.Clamp(value, 0f, _clip.length);
    }

    /// <summary>What the listener hears of this source before its place in space, 0..1.</summary>
    public float effectiveVolume => mute ? 0f : _volume * AudioListener.GainOf(group);

    /// <summary>Plays the clip from the start (nothing without a clip or while disabled).</summary>
    public void Play()
    {
        if (_clip is null || !Live) return;
        Time = 0f;
        Playing = true;
        Paused = false;
        Starts++;
        Plays++;
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        Playing = false;
        Paused = false;
        Time = 0f;
        for (int i = OneShots.Count - 1; i >= 0; i--) EndShot(i);
        Starts++;
    }

    /// <summary>Holds playback where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (Playing || OneShots.Count > 0) Paused = true;
    }

    public void UnPause() => Paused = false;

    /// <summary>Plays <paramref name="oneShot"/> once over whatever plays, at <paramref name="volumeScale"/> of the volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !Live) return;
        Paused = false;
        var shot = _spareShots.Count > 0 ? _spareShots.Pop() : new OneShot();
        OneShots.Add(shot.Begin(oneShot, Math.Clamp(volumeScale, 0f, 1f)));
        oneShotsStarted++;
    }

    /// <summary>How many one-shots this source has started (with or without a sound device).</summary>
    public int oneShotsStarted { get; private set; }

    /// <summary>Advances playback by <paramref name="dt"/> real seconds (the audio module, once a frame).</summary>
    internal void Advance(float dt)
    {
        if (Paused || (AudioListener.pause && !ignoreListenerPause)) return;
        float step = dt * Math.Clamp(pitch, 0.1f, 3f);
        if (Playing && _clip is not null)
        {
            Time += step;
            if (Time >= _clip.length)
            {
                if (loop && _clip.length > 0f)
                {
                    Time %= _clip.length;
                    Starts++;
                }
                else
                {
                    Playing = false;
                    Time = 0f;
                }
            }
        }
        for (int i = OneShots.Count - 1; i >= 0; i--)
        {
            var o = OneShots[i];
            o.Time += step;
            if (o.Time >= o.Clip.length) EndShot(i);
        }
    }

    internal override void EngineLiveChanged(bool live)
    {
        var module = World.Current?.GetModule<AudioModule>();
        if (live)
        {
            module?.Track(this, true);
            if (playOnAwake && _clip is not null) Play();
        }
        else
        {
            Stop();
            module?.Track(this, false);
        }
    }
}
