namespace RoadCrew.Engine;

/// <summary>Renders a short seamless music loop: a four-chord progression with bass, arpeggio and light drums.</summary>
internal static class MusicLoop
{
    // Chords as MIDI roots with a major or minor third, per style.
    static readonly (int root, bool minor)[][] Progressions =
    [
        [(60, false), (67, false), (69, true), (65, false)],   // I V vi IV, bright
        [(62, true), (70, false), (65, false), (72, false)],   // driving minor
        [(57, true), (53, false), (60, false), (55, false)],   // calm night
    ];
    static readonly float[] Tempo = [112f, 128f, 92f];

    /// <summary>The loop of <paramref name="style"/>, made on a worker thread (a few seconds of music take a while).</summary>
    public static AudioClip Render(string name, int style)
    {
        float length = 60f / Tempo[style] * 4f * Progressions[style].Length;
        int n = (int)(length * SoundBank.Rate);
        return AudioClip.Rendered(name, n, SoundBank.Rate, () => Samples(style, n));
    }

    static float[] Samples(int style, int n)
    {
        var chords = Progressions[style];
        float beat = 60f / Tempo[style];
        float bar = beat * 4f;
        float length = bar * chords.Length;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundBank.Rate;
            int c = Math.Min(chords.Length - 1, (int)(t / bar));
            var (root, minor) = chords[c];
            float inBar = t - c * bar;
            float inBeat = inBar % beat;
            int step = (int)(inBar / (beat / 2f));
            int third = minor ? 3 : 4;
            int offset = (step % 8) switch { 0 => 0, 1 => third, 2 => 7, 3 => 12, 4 => 7, 5 => third, 6 => 0, _ => 7 };
            float note = Hz(root + offset);
            float inStep = inBar % (beat / 2f);
            float lead = SoundBank.Sine(note, t) * MathF.Exp(-inStep * 6f) * 0.22f;
            float pad = (SoundBank.Sine(Hz(root), t) + SoundBank.Sine(Hz(root + (minor ? 3 : 4)), t) + SoundBank.Sine(Hz(root + 7), t)) * 0.06f;
            float bass = SoundBank.Saw(Hz(root - 24), t) * 0.18f * MathF.Exp(-inBeat * 3f);
            float kick = SoundBank.Sine(60f + 90f * MathF.Exp(-inBeat * 30f), inBeat) * MathF.Exp(-inBeat * 18f) * 0.35f;
            float offBeat = (inBar + beat / 2f) % beat;
            float hat = SoundBank.Noise(t) * MathF.Exp(-offBeat * 60f) * 0.06f;
            // Fade the first and last few milliseconds so the loop joins cleanly.
            float edge = MathF.Min(1f, MathF.Min(t, length - t) / 0.005f);
            s[i] = Math.Clamp((lead + pad + bass + kick + hat) * edge, -1f, 1f);
        }
        return s;
    }

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
