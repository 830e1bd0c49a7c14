namespace RoadCrew.Engine;

/// <summary>
/// A sound as PCM samples (mono, floats in -1..1). The game's sounds are generated in code
/// (see <see cref="SoundBank"/>); clips are plain data and can be shared between scenes.
/// </summary>
public sealed class AudioClip
{
    internal readonly float[] Samples;

    public string name { get; }
    public int frequency { get; }
    public int channels => 1;
    public int samples => Samples.Length;

    /// <summary>Length in seconds.</summary>
    public float length => Samples.Length / (float)frequency;

    AudioClip(string name, float[] samples, int frequency)
    {
        this.name = name;
        Samples = samples;
        this.frequency = frequency;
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
