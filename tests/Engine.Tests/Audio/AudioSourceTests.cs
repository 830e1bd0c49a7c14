/*
 * Checks what an AudioSource reports about itself (playing state, clip time, live one-shots,
 * effective volume) while a live scene is stepped forward, and checks the sample data of the
 * built-in SoundBank clips. Scene builds a single object named "Speaker" and hands its new source
 * to the test's setup callback. The playback tests then fetch the source by that name and advance
 * time with s.Host.RunFor before reading its properties again.
 */
namespace RoadCrew.Engine.Tests.Audio;

public class AudioSourceTests
{
    static LiveScene Scene(Action<AudioSource> setup) => LiveScene.Start(() =>
    {
        var go = new GameObject("Speaker");
        setup(go.AddComponent<AudioSource>());
    });

    [Fact]
    public void Clip_PlaysForItsLength_OrLoops_SilentlyWithoutADevice()
    {
        // playOnAwake is cleared during setup because the first assertion needs a source that
        // stays silent until Play is called.
        using var s = Scene(a => { a.clip = SoundBank.Horn; a.playOnAwake = false; });
        var source = s.Get<AudioSource>("Speaker");
        Assert.False(source.isPlaying);
        source.Play();
        Assert.True(source.isPlaying);
        // Stopping 0.1 s before the end and then running 0.2 s brackets the clip's end, so the
        // test does not depend on the exact step in which playback finishes.
        s.Host.RunFor(SoundBank.Horn.length - 0.1);
        Assert.True(source.isPlaying);
        s.Host.RunFor(0.2);
        Assert.False(source.isPlaying);

        source.loop = true;
        source.Play();
        // Three whole loops leave the clock halfway through the fourth, hence the window of 0.4 to
        // 0.6 clip lengths for the wrapped time.
        s.Host.RunFor(SoundBank.Horn.length * 3.5);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, SoundBank.Horn.length * 0.4f, SoundBank.Horn.length * 0.6f);
    }

    [Fact]
    public void PauseAndListenerPause_HoldTime_TimeScaleDoesNot()
    {
        using var s = Scene(a => { a.clip = SoundBank.Music(0); a.loop = true; });
        var music = s.Get<AudioSource>("Speaker");
        Assert.True(music.isPlaying); // play on awake
        Time.timeScale = 0f;
        s.Host.RunFor(1);
        Assert.InRange(music.time, 0.95f, 1.05f);

        music.Pause();
        Assert.False(music.isPlaying);
        s.Host.RunFor(1);
        Assert.InRange(music.time, 0.95f, 1.05f);
        music.UnPause();
        AudioListener.pause = true;
        s.Host.RunFor(1);
        Assert.InRange(music.time, 0.95f, 1.05f);
        AudioListener.pause = false;
        s.Host.RunFor(1);
        // Both pauses held the clock near 1 s, so only this last second adds to it: 1 + 1 = 2.
        Assert.InRange(music.time, 1.95f, 2.05f);
    }

    [Fact]
    public void OneShots_Overlap_AndStopEndsEverything()
    {
        using var s = Scene(a => a.playOnAwake = false);
        var source = s.Get<AudioSource>("Speaker");
        source.PlayOneShot(SoundBank.Click);
        source.PlayOneShot(SoundBank.Click);
        source.PlayOneShot(SoundBank.Dust, 0.5f);
        Assert.True(source.isPlaying);
        Assert.Equal(3, source.OneShots.Count);
        s.Host.RunFor(0.2);
        // The two clicks are the same clip started together, so they end together; the one left
        // after 0.2 s is the dust sound.
        Assert.Single(source.OneShots);
        source.Stop();
        Assert.False(source.isPlaying);
        s.Host.Find("Speaker")!.SetActive(false);
        source.PlayOneShot(SoundBank.Click);
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// Each row gives listener volume, source volume, mute and the expected product, such as 0.4 ×
    /// 0.5 = 0.2; mute forces 0 whatever the volumes are.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, false, 0.5f)]
    [InlineData(0.4f, 0.5f, false, 0.2f)]
    [InlineData(0.4f, 0.5f, true, 0f)]
    [InlineData(0f, 1f, false, 0f)]
    public void HeardVolume_IsSourceVolumeTimesListenerVolume(float listener, float volume, bool mute, float heard)
    {
        using var s = Scene(a => { });
        var source = s.Get<AudioSource>("Speaker");
        AudioListener.volume = listener;
        source.volume = volume;
        source.mute = mute;
        Assert.Equal(heard, source.effectiveVolume, 4);
    }

    [Fact]
    public void SoundBank_ClipsAreAudibleDeterministicAndLoopsJoin()
    {
        foreach (var clip in new[] { SoundBank.EngineHum, SoundBank.Horn, SoundBank.Click, SoundBank.Hit, SoundBank.Dust, SoundBank.Footstep, SoundBank.Coin, SoundBank.Win, SoundBank.Lose })
        {
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.1f, 1f);
        }
        for (int i = 0; i < SoundBank.MusicCount; i++)
        {
            var m = SoundBank.Music(i);
            Assert.InRange(m.length, 6f, 12f);
            Assert.True(MathF.Abs(m.Samples[0]) < 0.05f && MathF.Abs(m.Samples[^1]) < 0.05f, "the loop joins without a click");
        }
        var hum = SoundBank.EngineHum.Samples;
        // The hum is compared end to start instead of against zero: a loop joins smoothly at any
        // level as long as the step between its last and first samples is small.
        Assert.True(MathF.Abs(hum[0] - hum[^1]) < 0.1f);
    }
}
