namespace RoadCrew.Engine;

/// <summary>
/// Keeps every live audio source's playback moving once a frame and, in the window or with a
/// capture ("audio.capture"), mixes what the frame's real time gives into one stereo stream for the
/// sound device and the capture file (no device: silent, the state still runs).
/// </summary>
internal sealed class AudioModule : EngineModule
{
    readonly List<AudioSource> _sources = new();
    readonly RaylibAudio? _device;
    readonly WavCapture? _capture;
    readonly AudioMixer? _mixer;

    public override int Order => 200;

    public AudioModule(bool headless)
    {
        AudioListener.Reset();
        SoundBank.PrepareInBackground();
        if (!headless) _device = new RaylibAudio();
        _capture = WavCapture.Open(Application.GetSetting(WavCapture.Setting));
        if (_device is not null || _capture is not null) _mixer = new AudioMixer();
    }

    public IReadOnlyList<AudioSource> Sources => _sources;

    public void Track(AudioSource s, bool live)
    {
        if (live) { if (!_sources.Contains(s)) _sources.Add(s); }
        else _sources.Remove(s);
    }

    public override void EndFrame()
    {
        float dt = Time.unscaledDeltaTime;
        if (_mixer is not null)
        {
            // What plays now is mixed from where each source is, then the sources move on.
            var mixed = _mixer.Mix(_sources, dt);
            _device?.Play(mixed);
            _capture?.Write(mixed);
        }
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(dt);
    }

    public override void Shutdown()
    {
        _sources.Clear();
        _device?.Dispose();
        _capture?.Dispose();
        AudioListener.Reset();
    }
}
