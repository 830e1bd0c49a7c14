namespace RoadCrew.Engine;

/// <summary>
/// Keeps every live audio source's playback moving once a frame and, in the window, mirrors it on
/// the sound device (no device: silent, the state still runs).
/// </summary>
internal sealed class AudioModule : EngineModule
{
    readonly List<AudioSource> _sources = new();
    readonly RaylibAudio? _device;

    public override int Order => 200;

    public AudioModule(bool headless)
    {
        AudioListener.Reset();
        SoundBank.PrepareInBackground();
        if (!headless) _device = new RaylibAudio();
    }

    public IReadOnlyList<AudioSource> Sources => _sources;

    public void Track(AudioSource s, bool live)
    {
        if (live) { if (!_sources.Contains(s)) _sources.Add(s); }
        else
        {
            _sources.Remove(s);
            _device?.Silence(s);
        }
    }

    public override void EndFrame()
    {
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(dt);
        _device?.Sync(_sources);
    }

    public override void Shutdown()
    {
        _sources.Clear();
        _device?.Dispose();
        AudioListener.Reset();
    }
}
