/*
 * Runs short scenes in a headless GameHost whose "audio.capture" setting names a WAV file, then
 * judges the mix from the samples in that file. Capture builds the scene, advances the host,
 * disposes it and passes the file to Read, which splits it into left and right channels. Speaker
 * creates the looping sources inside the build callbacks. The tests compare the captured channels
 * by RMS level, by zero crossings or sample for sample.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace RoadCrew.Engine.Tests.Audio;

/// <summary>What is heard, read back from the capture of the mixed stream (no sound card needed).</summary>
public class MixTests
{
    sealed class Scene(Action build) : ISceneContent
    {
        public string Name => "Mix";
        public void Build() => build();
    }

    sealed class List(ISceneContent scene) : ISceneBuildList
    {
        public IReadOnlyList<ISceneContent> Scenes => [scene];
    }

    /// <summary>Runs <paramref name="build"/> for <paramref name="seconds"/> with a capture; the captured frames (left, right).</summary>
    static (float[] Left, float[] Right) Capture(Action build, double seconds, Action<GameHost>? during = null)
    {
        // Declared outside the host's using block so that the directory outlives both the host and
        // the Read call, which opens the file only after the host is disposed.
        using var dir = new TempDir();
        var file = Path.Combine(dir.Path, "heard.wav");
        using (var host = GameHost.StartHeadless(new HostOptions
        {
            DataDirectory = dir.Path, Scenes = new List(new Scene(build)), LogToConsole = false,
            Settings = { ["audio.capture"] = file },
        }))
        {
            // With a during callback, seconds is ignored and the callback must advance the host
            // itself.
            if (during is null) host.RunFor(seconds);
            else during(host);
        }
        return Read(file);
    }

    /// <summary>
    /// Reads fixed offsets instead of walking the chunks: channel count at byte 22, data size at
    /// 40, samples from 44. A header of any other length would break it, which the size assertion
    /// guards against.
    /// </summary>
    static (float[] Left, float[] Right) Read(string file)
    {
        var bytes = File.ReadAllBytes(file);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        int data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - 44, data);
        // A frame is one 16-bit sample for each of two channels, 4 bytes in all, so 88200 data
        // bytes make 22050 frames.
        int frames = data / 4;
        var l = new float[frames];
        var r = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            l[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 4)) / 32767f;
            r[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46 + i * 4)) / 32767f;
        }
        return (l, r);
    }

    /// <summary>
    /// Root mean square, a loudness measure that scales linearly with volume. An empty span gives 0
    /// instead of dividing by zero.
    /// </summary>
    static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (var v in x) sum += v * v;
        return x.Length == 0 ? 0 : (float)Math.Sqrt(sum / x.Length);
    }

    static AudioSource Speaker(string name, AudioClip clip, AudioGroup group, Vector3? at = null)
    {
        var go = new GameObject(name);
        if (at is { } p) go.transform.position = p;
        var s = go.AddComponent<AudioSource>();
        s.group = group;
        s.loop = true;
        s.clip = clip;
        s.Play();
        // Only a placed source is made fully spatial; without a position, the blend keeps its
        // default.
        if (at is not null) s.spatialBlend = 1f;
        return s;
    }

    /// <summary>
    /// One second holding exactly 441 cycles of 50 samples each, so looping adds no jump that would
    /// disturb the level or the crossing count. A sine of amplitude 0.5 has an RMS of about 0.35.
    /// </summary>
    static readonly AudioClip Tone = AudioClip.Create("Tone", Enumerable.Range(0, 22050).Select(i => 0.5f * MathF.Sin(2 * MathF.PI * 441 * i / 22050f)).ToArray(), 22050);

    [Theory]
    [InlineData("effects at 0", "music only")]
    [InlineData("effects muted", "music only")]
    [InlineData("music muted", "effects only")]
    [InlineData("music at 0", "effects only")]
    public void AGroupAtZeroOrMuted_LeavesExactlyTheOtherGroup(string mix, string same)
    {
        void Both()
        {
            // The mix is set before either source starts, so the silenced group is silent from the
            // first captured frame.
            switch (mix)
            {
                case "effects at 0": AudioListener.effectsVolume = 0f; break;
                case "effects muted": AudioListener.effectsMute = true; break;
                case "music muted": AudioListener.musicMute = true; break;
                case "music at 0": AudioListener.musicVolume = 0f; break;
            }
            Speaker("Music", SoundBank.Music(0), AudioGroup.Music);
            Speaker("Engine", SoundBank.EngineHum, AudioGroup.Effects);
        }
        void One()
        {
            if (same == "music only") Speaker("Music", SoundBank.Music(0), AudioGroup.Music);
            else Speaker("Engine", SoundBank.EngineHum, AudioGroup.Effects);
        }
        var mixed = Capture(Both, 1.0);
        var alone = Capture(One, 1.0);
        // Without this check, two silent captures would compare equal and the test would pass
        // without proving anything.
        Assert.True(Rms(alone.Left) > 0.02f, "the group left on is heard");
        Assert.Equal(alone.Left.Length, mixed.Left.Length);
        // Compared sample for sample with no tolerance: a silenced group must add nothing at all,
        // and must not alter the level of the other one.
        Assert.Equal(alone.Left, mixed.Left);
        Assert.Equal(alone.Right, mixed.Right);
    }

    [Fact]
    public void MasterVolume_ScalesEverything_AndItsMuteSilencesIt()
    {
        var full = Capture(() => Speaker("Tone", Tone, AudioGroup.Effects), 0.5);
        var half = Capture(() => { AudioListener.masterVolume = 0.5f; Speaker("Tone", Tone, AudioGroup.Effects); }, 0.5);
        var muted = Capture(() => { AudioListener.masterMute = true; Speaker("Tone", Tone, AudioGroup.Effects); }, 0.5);
        // Halving the amplitude halves the RMS, so the ratio should be 0.5; the range allows for
        // small deviations.
        Assert.InRange(Rms(half.Left) / Rms(full.Left), 0.48f, 0.52f);
        Assert.Equal(0f, Rms(muted.Left));
        Assert.Equal(0f, Rms(muted.Right));
    }

    [Fact]
    public void APlacedSource_IsQuieterFarAway_AndHeardFromItsSide()
    {
        static void At(Vector3 p)
        {
            new GameObject("Ears").AddComponent<Camera>();   // at the origin, looking along +Z: +X is to the right
            Speaker("Tone", Tone, AudioGroup.Effects, p);
        }
        var nearRight = Capture(() => At(new Vector3(4, 0, 0)), 0.5);
        var farRight = Capture(() => At(new Vector3(40, 0, 0)), 0.5);
        var ahead = Capture(() => At(new Vector3(0, 0, 4)), 0.5);
        var beyond = Capture(() => At(new Vector3(0, 0, 200)), 0.5);
        Assert.True(Rms(nearRight.Right) > 3 * Rms(nearRight.Left), "a source on the right is heard on the right");
        Assert.InRange(Rms(farRight.Right) / Rms(nearRight.Right), 0.08f, 0.12f);   // ten times as far: a tenth
        Assert.InRange(Rms(ahead.Left) / Rms(ahead.Right), 0.95f, 1.05f);
        // Expects true silence, not just a low level: distance scaling alone would still leave
        // 4/200, or 2%, of the level heard at 4 units.
        Assert.Equal(0f, Rms(beyond.Left));
    }

    [Fact]
    public void Pitch_PlaysFaster_AndPause_HoldsTheSound()
    {
        static int Crossings(float[] x)
        {
            // Counts sign changes, two per cycle, with zero counted as positive. Half a second at
            // 441 Hz gives about 441, and double pitch about 882.
            int n = 0;
            for (int i = 1; i < x.Length; i++) if ((x[i - 1] < 0) != (x[i] < 0)) n++;
            return n;
        }
        var normal = Capture(() => Speaker("Tone", Tone, AudioGroup.Effects), 0.5);
        var doubled = Capture(() => Speaker("Tone", Tone, AudioGroup.Effects).pitch = 2f, 0.5);
        Assert.InRange(Crossings(doubled.Left) / (float)Crossings(normal.Left), 1.95f, 2.05f);

        // Half a second playing, half a second with the listener paused, half a second playing again.
        var paused = Capture(() => Speaker("Tone", Tone, AudioGroup.Effects), 0, host =>
        {
            host.RunFor(0.5);
            AudioListener.pause = true;
            host.RunFor(0.5);
            AudioListener.pause = false;
            host.RunFor(0.5);
        });
        // The capture keeps running while the listener is paused, so the file covers all 1.5 s and
        // each third matches one phase.
        int third = paused.Left.Length / 3;
        Assert.True(Rms(paused.Left.AsSpan(0, third)) > 0.2f);
        // Leaves out 2000 frames at each end of the middle third, so sound around the moments of
        // pausing and resuming does not fail the exact zero check.
        Assert.Equal(0f, Rms(paused.Left.AsSpan(third + 2000, third - 4000)));
        Assert.True(Rms(paused.Left.AsSpan(2 * third)) > 0.2f);
    }
}
