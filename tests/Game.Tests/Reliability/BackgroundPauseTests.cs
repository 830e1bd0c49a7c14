/*
 * Sends a running level to the background through the host's focus and pause switches and compares
 * the countdown before, during and after.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Reliability;

/// <summary>A game sent to the background keeps its countdown where it was.</summary>
public class BackgroundPauseTests
{
    [Fact]
    public void WindowInTheBackground_StopsTheCountdown_UntilItComesBack()
    {
        using var g = GamePlayHost.Start(4);
        Assert.True(g.Host.RunUntil(() => g.Hud.timerRunning, 10));
        g.Host.RunFor(2);
        float before = g.Hud.timeRemaining;

        g.Host.SetFocused(false);
        g.Host.SetPaused(true);
        g.Host.RunFor(21);
        // Equal without tolerance: 21 s in the background must not cost even one frame of the
        // countdown.
        Assert.Equal(before, g.Hud.timeRemaining);

        g.Host.SetPaused(false);
        g.Host.SetFocused(true);
        g.Host.RunFor(3);
        Assert.Equal(before - 3f, g.Hud.timeRemaining, 0.1f);
    }
}
