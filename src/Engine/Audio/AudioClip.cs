namespace RoadCrew.Engine;

/// <summary>
/// A sound as PCM samples (mono, floats in -1..1). The game's sounds are generated in code
/// (see <see cref="SoundBank"/>); clips are plain data and can be shared between scenes.
/// </summary>
public sealed class AudioClip
{
    float[]? _samples;
    readonly Task<float[]>? _rendering;
    readonly int _count;

    /// <summary>The samples (waits for a clip still being made on a worker thread).</summary>
    internal float[] Samples => _samples ??= _rendering!.GetAwaiter().GetResult();

    public string name { get; }
    public int frequency { get; }
    public int channels => 1;
    public int samples => _count;

    /// <summary>Length in seconds.</summary>
    public float length => _count / (float)frequency;

    AudioClip(string name, float[] samples, int frequency)
    {
        this.name = name;
        _samples = samples;
        _count = samples.Length;
        this.frequency = frequency;
    }

    AudioClip(string name, int count, int frequency, Func<float[]> render)
    {
        this.name = name;
        _count = count;
        this.frequency = frequency;
        _rendering = Task.Run(() =>
        {
            var s = render();
            if (s.Length != count) Array.Resize(ref s, count);
            return s;
        });
    }

    /// <summary>
    /// A clip of <paramref name="count"/> samples made by <paramref name="render"/> on a worker thread
    /// (long generated music: the scene that asks for it is not held up, and a machine without a
    /// sound device never waits for it).
    /// </summary>
    internal static AudioClip Rendered(string name, int count, int frequency, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1000);
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        return new AudioClip(name, count, frequency, render);
    }

    /// <summary>A clip from mono samples at <paramref name="frequency"/> samples a second.</summary>
    public static AudioClip Create(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1000);
        if (samples.Length == 0) throw new ArgumentException("A clip needs samples.", nameof(samples));
        return new AudioClip(name, samples, frequency);
    }

    public override string ToString() => $"{name} (AudioClip, {length:0.00} s)";
}
