using System.Buffers.Binary;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Audio;

/// <summary>The player's mix over a real level, read back from the capture of what is heard.</summary>
public class MixInPlayTests
{
    /// <summary>Level 2's breaker at work for <paramref name="seconds"/>, mixed with the given stored volumes: the captured samples (mono sum).</summary>
    static float[] Heard(double seconds, float music, float effects)
    {
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "heard.wav");
        using (var g = GamePlayHost.Start(1, autoplay: true, settings: new Dictionary<string, string> { ["audio.capture"] = file },
                   seed: s => { s.SetFloat(SoundSettings.MusicKey, music); s.SetFloat(SoundSettings.EffectsKey, effects); }))
            g.Host.RunFor(seconds);
        var bytes = File.ReadAllBytes(file);
        int frames = (bytes.Length - 44) / 4;
        var mono = new float[frames];
        for (int i = 0; i < frames; i++)
            mono[i] = (BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 4)) + BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46 + i * 4))) / 65534f;
        return mono;
    }

    static float Rms(float[] x) => x.Length == 0 ? 0f : (float)Math.Sqrt(x.Sum(v => (double)v * v) / x.Length);

    [Fact]
    public void EffectsAndMusicVolumes_EachLeaveOnlyTheOtherGroup_AndBothAtZeroAreSilence()
    {
        // Boarding, driving to the old lane and breaking: engine, hammer, music.
        const double Seconds = 45;
        var all = Rms(Heard(Seconds, 1f, 1f));
        var musicOnly = Rms(Heard(Seconds, 1f, 0f));
        var effectsOnly = Rms(Heard(Seconds, 0f, 1f));
        var none = Heard(Seconds, 0f, 0f);
        Assert.True(musicOnly > 0.01f, $"the music is heard with the effects at 0 ({musicOnly})");
        Assert.True(effectsOnly > 0.01f, $"the machines are heard with the music at 0 ({effectsOnly})");
        Assert.True(all > musicOnly && all > effectsOnly, $"both together are louder than either ({all} vs {musicOnly}, {effectsOnly})");
        Assert.All(none, v => Assert.Equal(0f, v));
    }
}
