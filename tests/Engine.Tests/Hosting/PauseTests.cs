/*
 * Checks that pausing the host stops both scaled and real game time while frames keep running.
 * Clocks starts one 5 s wait on each clock and counts its updates; the test pauses after 1 s, runs
 * 21 s, then resumes.
 */
using System.Collections;
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests.Hosting;

/// <summary>The game in the background stands still, as on a phone, while the window keeps drawing.</summary>
public class PauseTests
{
    sealed class Clocks : Behaviour
    {
        public bool ScaledDone, RealDone;
        public int Updates;
        protected override void Start()
        {
            StartRoutine(After(new WaitForSeconds(5), () => ScaledDone = true));
            StartRoutine(After(new WaitForSecondsRealtime(5), () => RealDone = true));
        }
        protected override void Update() => Updates++;
        static IEnumerator After(object wait, Action done) { yield return wait; done(); }
    }

    [Fact]
    public void Paused_PassesNoGameTime_ScaledOrReal_UntilResumed()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => new GameObject("C").AddComponent<Clocks>()));
        var c = host.FindComponent<Clocks>()!;
        host.RunFor(1);
        float scaled = Time.time, real = Time.unscaledTime;

        host.SetFocused(false);
        host.SetPaused(true);
        int updates = c.Updates;
        host.RunFor(21);
        Assert.True(host.IsPaused);
        // At 60 frames a second, 21 s make 1260 updates, so 1000 leaves some room.
        Assert.True(c.Updates > updates + 1000, "frames stop running while paused");
        Assert.Equal(scaled, Time.time);
        Assert.Equal(real, Time.unscaledTime);
        // Had either clock run on, its 5 s wait would have ended long ago.
        Assert.False(c.ScaledDone || c.RealDone);

        host.SetPaused(false);
        host.SetFocused(true);
        // With the second before the pause this makes 5.1 s, just enough to end both waits.
        host.RunFor(4.1);
        Assert.True(c.ScaledDone && c.RealDone);
        Assert.Equal(scaled + 4.1f, Time.time, 1);
    }
}
