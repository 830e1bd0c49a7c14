using Raylib_cs;

namespace RoadCrew.Engine;

/// <summary>
/// Plays the mixed stream on the sound device through Raylib (window host only): what each frame
/// mixed is queued and handed to the device in chunks as it asks for them. Without a sound device
/// Raylib only warns; then nothing is sent at all.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    const int Chunk = 1024;                        // frames the device takes at once (23 ms)
    const int MaxQueued = AudioMixer.Rate / 5;     // more than this behind and the oldest is dropped

    readonly float[] _queue = new float[MaxQueued * 2];
    readonly float[] _chunk = new float[Chunk * 2];
    int _start, _count;                            // in frames
    AudioStream _stream;
    bool _tried, _ready;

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
        if (!_ready)
        {
            Log.Info("No sound device: the game runs silently.");
            return false;
        }
        Raylib.SetAudioStreamBufferSizeDefault(Chunk);
        _stream = Raylib.LoadAudioStream(AudioMixer.Rate, 32, 2);
        Raylib.PlayAudioStream(_stream);
        return true;
    }

    /// <summary>Queues a frame's mix (left, right, ...) and feeds the device what it is ready for.</summary>
    public void Play(ReadOnlySpan<float> stereo)
    {
        if (!Ready()) return;
        Enqueue(stereo);
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            int take = Math.Min(Chunk, _count);
            for (int i = 0; i < take; i++)
            {
                int at = (_start + i) % MaxQueued;
                _chunk[i * 2] = _queue[at * 2];
                _chunk[i * 2 + 1] = _queue[at * 2 + 1];
            }
            // Behind (the game stalled): the rest of the chunk is silence rather than a repeat.
            Array.Clear(_chunk, take * 2, (Chunk - take) * 2);
            _start = (_start + take) % MaxQueued;
            _count -= take;
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(_stream, p, Chunk);
        }
    }

    void Enqueue(ReadOnlySpan<float> stereo)
    {
        int frames = stereo.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            if (_count == MaxQueued)
            {
                _start = (_start + 1) % MaxQueued;
                _count--;
            }
            int at = (_start + _count) % MaxQueued;
            _queue[at * 2] = stereo[i * 2];
            _queue[at * 2 + 1] = stereo[i * 2 + 1];
            _count++;
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _ready = false;
        _tried = false;
    }
}
