using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Mixes every live source into one stereo stream (44 100 frames a second, floats in -1..1): each
/// clip at its pitch (read between its samples), at the volume the listener gives its group, and a
/// source placed in space quieter with distance and panned to its side. The sound device plays the
/// stream; a capture writes it to a file. Each call mixes the real time that passed; nothing is
/// allocated once the buffer has grown to a frame's length.
/// </summary>
internal sealed class AudioMixer
{
    public const int Rate = 44100;

    float[] _buffer = new float[Rate / 10 * 2];
    double _carry;

    /// <summary>Mixes <paramref name="seconds"/> of sound; the frames (left, right, left, ...) stay valid until the next call.</summary>
    public ReadOnlySpan<float> Mix(IReadOnlyList<AudioSource> sources, double seconds)
    {
        double want = Math.Max(0, seconds) * Rate + _carry;
        int frames = (int)want;
        _carry = want - frames;
        // A long stall (a load, the debugger) is not caught up: at most a quarter second at once.
        frames = Math.Min(frames, Rate / 4);
        if (_buffer.Length < frames * 2) _buffer = new float[frames * 2];
        var output = _buffer.AsSpan(0, frames * 2);
        output.Clear();
        if (frames == 0) return output;

        var ears = AudioListener.Ears();
        for (int i = 0; i < sources.Count; i++) MixSource(sources[i], ears, output);
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            // A gentle knee instead of a hard clip when many sounds meet.
            output[i] = x > 0.8f ? 0.8f + 0.2f * MathF.Tanh((x - 0.8f) * 5f) : x < -0.8f ? -0.8f + 0.2f * MathF.Tanh((x + 0.8f) * 5f) : x;
        }
        return output;
    }

    static void MixSource(AudioSource s, (Vector3 Position, Vector3 Right)? ears, Span<float> output)
    {
        if (!s.Live || s.Paused || AudioListener.HostPaused || (AudioListener.pause && !s.ignoreListenerPause)) return;
        float gain = s.effectiveVolume;
        if (gain <= 0f) return;
        float left = gain, right = gain;
        if (s.spatialBlend > 0f && ears is { } e) Place(s, e.Position, e.Right, ref left, ref right);
        if (left <= 0f && right <= 0f) return;
        float pitch = Math.Clamp(s.pitch, 0.1f, 3f);

        if (s.Playing && s.clip is { } clip)
        {
            if (s.MixedPlays != s.Plays)
            {
                s.MixedPlays = s.Plays;
                s.MixPosition = s.Time * (double)clip.frequency;
            }
            MixVoice(clip, ref s.MixPosition, s.loop, pitch, left, right, output);
        }
        for (int i = 0; i < s.OneShots.Count; i++)
        {
            var shot = s.OneShots[i];
            MixVoice(shot.Clip, ref shot.MixPosition, false, pitch, left * shot.VolumeScale, right * shot.VolumeScale, output);
        }
    }

    /// <summary>Distance fall-off (full within the source's near distance, halving with each doubling) and a pan toward its side.</summary>
    static void Place(AudioSource s, Vector3 listener, Vector3 listenerRight, ref float left, ref float right)
    {
        var offset = s.transform.position - listener;
        float d = offset.Length();
        float near = MathF.Max(0.1f, s.minDistance), far = MathF.Max(near, s.maxDistance);
        float fall = d <= near ? 1f : near / d;
        if (d > far * 0.75f) fall *= Math.Clamp((far - d) / (far * 0.25f), 0f, 1f);
        float pan = d > 0.01f ? Vector3.Dot(offset / d, listenerRight) * 0.8f : 0f;
        float blend = s.spatialBlend;
        float g = 1f + (fall - 1f) * blend;
        pan *= blend;
        left *= g * (pan > 0f ? 1f - pan : 1f);
        right *= g * (pan < 0f ? 1f + pan : 1f);
    }

    static void MixVoice(AudioClip clip, ref double position, bool loop, float pitch, float left, float right, Span<float> output)
    {
        var samples = clip.Samples;
        int count = samples.Length;
        if (count == 0) return;
        double step = clip.frequency / (double)Rate * pitch;
        double pos = position;
        for (int i = 0; i < output.Length; i += 2)
        {
            if (pos >= count)
            {
                if (!loop) { pos = count; break; }
                pos %= count;
            }
            int at = (int)pos;
            float frac = (float)(pos - at);
            int next = at + 1 < count ? at + 1 : (loop ? 0 : at);
            float v = samples[at] + (samples[next] - samples[at]) * frac;
            output[i] += v * left;
            output[i + 1] += v * right;
            pos += step;
        }
        position = pos;
    }
}
