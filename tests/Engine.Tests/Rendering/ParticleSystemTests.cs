/*
 * Runs particle systems in a headless host and checks how many particles live, where they are and
 * when they stop. Make builds a system inside the scene builder, so it begins playing when the
 * host starts. The tests then change its settings, advance the clock with RunFor and read the live
 * particles. Expected counts come from rate times elapsed time, limited by lifetime, by
 * maxParticles and by the quality level's budget.
 */
using System.Numerics;

namespace RoadCrew.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    static ParticleSystem Make(ParticlePreset preset, float rate, float lifetime)
    {
        var go = new GameObject("Fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.preset = preset;
        ps.rateOverTime = rate;
        ps.startLifetime = lifetime;
        // Without variation, a count can be predicted from rate and lifetime.
        ps.variation = 0f;
        return ps;
    }

    [Theory]
    [InlineData(ParticlePreset.Dust)]
    [InlineData(ParticlePreset.Rain)]
    [InlineData(ParticlePreset.Sparks)]
    [InlineData(ParticlePreset.Confetti)]
    public void Emission_FollowsTheRate_Headless(ParticlePreset preset)
    {
        using var dir = new TempDir();
        ParticleSystem ps = null!;
        using var host = TestHost.Start(dir, new LambdaScene("S", () => ps = Make(preset, 50f, 10f)));
        ps.maxParticles = 1000;
        host.RunFor(1.0);
        Assert.True(ps.isPlaying);
        // 50 a second for one second gives about 50, and none dies within a 10 s lifetime. The
        // range allows for frame rounding at either end, and the cap of 1000 stays out of the way.
        Assert.InRange(ps.particleCount, 45, 52);
    }

    [Fact]
    public void MaxParticles_CapsTheCount_WhenSetThroughMain()
    {
        using var dir = new TempDir();
        ParticleSystem ps = null!;
        using var host = TestHost.Start(dir, new LambdaScene("S", () => ps = Make(ParticlePreset.Rain, 500f, 10f)));
        // The value is set through a local copy of main and read back through a fresh one, so the
        // write must reach the system itself.
        var main = ps.main;
        main.maxParticles = 10;
        host.RunFor(1.0);
        Assert.Equal(10, ps.main.maxParticles);
        Assert.Equal(10, ps.particleCount);
    }

    [Fact]
    public void LowQuality_ShowsFewerParticles()
    {
        using var dir = new TempDir();
        ParticleSystem ps = null!;
        using var host = TestHost.Start(dir, new LambdaScene("S", () => ps = Make(ParticlePreset.Rain, 500f, 10f)));
        ps.maxParticles = 100;
        QualitySettings.SetQualityLevel(0);
        host.RunFor(1.0);
        // At 500 a second the cap is reached well within the second, so the count equals the
        // reduced cap, with any fraction dropped.
        Assert.Equal((int)(100 * QualitySettings.particleBudget), ps.particleCount);
        Assert.True(ps.particleCount < 100);
    }

    [Fact]
    public void Stop_EndsEmission_AndTheParticlesDieOut()
    {
        using var dir = new TempDir();
        ParticleSystem ps = null!;
        using var host = TestHost.Start(dir, new LambdaScene("S", () => ps = Make(ParticlePreset.Sparks, 40f, 0.5f)));
        host.RunFor(0.5);
        Assert.True(ps.particleCount > 0);
        ps.Stop();
        // isPlaying turns false at once, while isStopped is checked only after 0.6 s, when the
        // last particles have outlived their 0.5 s.
        Assert.False(ps.isPlaying);
        host.RunFor(0.6);
        Assert.True(ps.isStopped);
        ps.Play();
        host.RunFor(0.2);
        Assert.True(ps.particleCount > 0);
    }

    [Fact]
    public void Particles_StandStill_AtTimeScaleZero()
    {
        using var dir = new TempDir();
        ParticleSystem ps = null!;
        using var host = TestHost.Start(dir, new LambdaScene("S", () => ps = Make(ParticlePreset.Dust, 20f, 10f)));
        host.RunFor(0.5);
        int count = ps.particleCount;
        var first = ps.Particles[0].Position;
        // The host still runs for a second, but scaled time does not advance, so nothing may be
        // emitted, moved or removed.
        Time.timeScale = 0f;
        host.RunFor(1.0);
        Assert.Equal(count, ps.particleCount);
        Assert.Equal(first, ps.Particles[0].Position);
        // Time.timeScale is static, so it is put back to normal before the test ends.
        Time.timeScale = 1f;
    }

    [Fact]
    public void Deactivating_ClearsTheParticles_AndReactivatingPlaysAgain()
    {
        using var dir = new TempDir();
        ParticleSystem ps = null!;
        using var host = TestHost.Start(dir, new LambdaScene("S", () => ps = Make(ParticlePreset.Confetti, 30f, 5f)));
        host.RunFor(0.5);
        ps.gameObject.SetActive(false);
        // No frame runs after the deactivation, so the particles must be cleared immediately.
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(true);
        host.RunFor(0.5);
        Assert.True(ps.isPlaying && ps.particleCount > 0);
    }

    [Fact]
    public void Particles_AreEmittedAroundTheSystem_InTheWorld()
    {
        using var dir = new TempDir();
        ParticleSystem ps = null!;
        using var host = TestHost.Start(dir, new LambdaScene("S", () => ps = Make(ParticlePreset.Rain, 200f, 0.05f)));
        ps.transform.position = new Vector3(100, 20, -50);
        // Drops particles emitted at the old position before the move; they would otherwise lie
        // outside the ranges below.
        ps.Clear();
        host.RunFor(0.1);
        foreach (var p in ps.Particles.ToArray())
        {
            // The ranges allow 22 units to each side of the system at x = 100 and z = -50. They
            // are in world coordinates, so positions stored relative to the system would fail.
            Assert.InRange(p.Position.X, 78f, 122f);
            Assert.InRange(p.Position.Z, -72f, -28f);
            Assert.True(p.Velocity.Y < 0f, "rain falls");
        }
    }
}
