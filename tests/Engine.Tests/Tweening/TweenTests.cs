/*
 * Checks tweens by running a live scene frame by frame and comparing values at chosen moments.
 * Apart from the test that samples the easing curves directly, each test starts a scene, creates
 * its tweens between frames, runs one frame to show the start value, and then advances by whole
 * frames through RunSeconds. That first frame uses up none of a tween's duration, so the elapsed
 * times in the asserts are counted from it.
 */
using System.Numerics;

namespace RoadCrew.Engine.Tests.Tweening;

public class TweenTests
{
    // Frames are 1/60 s: a tween made between frames shows its start in the next frame, then advances.
    static void RunSeconds(LiveScene s, float seconds) => s.Host.RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// The last argument is the eased progress, not the value: the tween goes from 2 to 12, so the
    /// expected value is 2 + 10 × curve. InQuad at 0.5 gives 0.25 and so 4.5; OutBack gives 1.0877
    /// and so 12.877, past the end value.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0877f)]
    [InlineData(Ease.InBack, 0.5f, -0.0877f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.7656f)]
    public void FloatTween_FollowsItsEasing_AtChosenTimes(Ease ease, float at, float curve)
    {
        using var s = LiveScene.Start(() => { });
        float value = 2f;
        Tweens.To(() => value, v => value = v, 12f, 1f).SetEase(ease);
        s.Host.RunFrames(1);
        Assert.Equal(2f, value, 4);
        RunSeconds(s, at);
        Assert.Equal(2f + 10f * curve, value, 3);
        // Runs well past the end. The value must then be exactly 12, without tolerance, so the
        // last step has to write the end value and not a rounded result of the curve.
        RunSeconds(s, 1f);
        Assert.Equal(12f, value);
    }

    [Fact]
    public void BackEasings_OvershootOnTheWayInAndPullBackOnTheWayOut()
    {
        float max = float.MinValue, min = float.MaxValue;
        // Samples both curves at 101 points without a scene. Each bound has two sides: the
        // overshoot must exist, but stay near a tenth of the range.
        for (int i = 0; i <= 100; i++)
        {
            max = MathF.Max(max, EaseCurve.Evaluate(Ease.OutBack, i / 100f));
            min = MathF.Min(min, EaseCurve.Evaluate(Ease.InBack, i / 100f));
        }
        Assert.InRange(max, 1.05f, 1.15f);
        Assert.InRange(min, -0.15f, -0.05f);
    }

    [Fact]
    public void RealTimeTweens_Run_WhileTheTimeScaleIsZero()
    {
        using var s = LiveScene.Start(() =>
        {
            var c = UIFactory.Canvas("Canvas");
            UIFactory.Panel("Panel", c.transform, Placement.Centered(0, 0, 400, 300), Color.white)
                .gameObject.AddComponent<CanvasGroup>();
        });
        var panel = s.Host.Find("Panel")!;
        var group = panel.GetComponent<CanvasGroup>()!;
        group.alpha = 0f;
        panel.transform.localScale = new Vector3(0.8f);
        // Stops scaled time before the tweens are made. Only the sequence asks for
        // SetUpdate(true), so the plain float tween below serves as the control that must stand
        // still.
        Time.timeScale = 0f;
        bool done = false;
        Tweens.Sequence()
            .Append(Tweens.Fade(group, 1f, 0.35f))
            .Join(Tweens.Scale(panel.transform, 1f, 0.35f).SetEase(Ease.OutBack))
            .SetUpdate(true)
            .OnComplete(() => done = true);
        float scaledValue = 0f;
        Tweens.To(() => scaledValue, v => scaledValue = v, 1f, 0.2f);

        s.Host.RunFrames(1);
        // 12 of the sequence's 21 frames, about 0.57 of the way. Out-back is near 1.1 there, so
        // the scale is about 0.8 + 0.2 × 1.1 = 1.02, while completion is still 9 frames off.
        RunSeconds(s, 0.2f);
        Assert.True(panel.transform.localScale.X > 1f, "the back-out scale overshoots before settling");
        Assert.False(done);
        RunSeconds(s, 0.15f);
        Assert.True(done);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(Vector3.One, panel.transform.localScale);
        Assert.Equal(0f, scaledValue);

        Time.timeScale = 1f;
        // The scaled tween had already shown its start during the pause, so 12 frames at normal
        // speed are exactly its 0.2 s.
        RunSeconds(s, 0.2f);
        Assert.Equal(1f, scaledValue);
    }

    [Fact]
    public void Kill_StopsATargetsTweens_WithoutCompleting()
    {
        using var s = LiveScene.Start(() => { new GameObject("A"); new GameObject("B"); });
        var a = s.Host.Find("A")!.transform;
        var b = s.Host.Find("B")!.transform;
        int completions = 0, kills = 0;
        Tweens.Move(a, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++).OnKill(() => kills++);
        // Adds a second tween on the same target, this time inside a sequence, so that Kill has to
        // find it there as well as the free-standing move.
        Tweens.Sequence().AppendInterval(0.1f).Append(Tweens.Scale(a, 3f, 1f)).OnComplete(() => completions++);
        Tweens.Move(b, new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        s.Host.RunFrames(1);
        RunSeconds(s, 0.5f);

        // Counts the move and the tween in the sequence. The move was half way along 10 units,
        // hence the 5 checked below. Only the move has an OnKill callback, so kills ends at 1
        // although two were stopped.
        Assert.Equal(2, Tweens.Kill(a));
        var stoppedAt = a.position;
        RunSeconds(s, 1f);
        Assert.Equal(stoppedAt, a.position);
        Assert.Equal(5f, stoppedAt.X, 3);
        Assert.False(Tweens.IsTweening(a));
        Assert.Equal(1, kills);
        Assert.Equal(1, completions); // only B's
        Assert.Equal(new Vector3(0, 10, 0), b.position);

        Tweens.Move(a, Vector3.Zero, 5f).OnComplete(() => completions++);
        // With complete: true the tween jumps to its end value and OnComplete runs, which raises
        // completions from 1 to 2 without another frame.
        Assert.Equal(1, Tweens.Kill(a, complete: true));
        Assert.Equal(Vector3.Zero, a.position);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void Sequence_RunsIntervalsJoinsAndCallbacks_InTimelineOrder()
    {
        using var s = LiveScene.Start(() => new GameObject("Stone"));
        var stone = s.Host.Find("Stone")!.transform;
        var log = new List<string>();
        var target = new Vector3(4, 0, 2);
        Tweens.Sequence()
            .AppendInterval(0.3f)
            .Append(Tweens.Jump(stone, target, 2f, 1, 1f).SetEase(Ease.Linear))
            .Join(Tweens.Rotate(stone, new Vector3(360, 450, 360), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"landed {stone.position}"))
            .OnComplete(() => log.Add("complete"));

        // Timeline: the wait lasts until 0.3 s, then jump and rotation run together until 1.3 s,
        // then the callback. The checks fall at 0.25 s (still waiting), 0.8 s (half way through
        // the jump) and 1.3 s (the end).
        s.Host.RunFrames(1);
        RunSeconds(s, 0.25f);
        Assert.Equal(Vector3.Zero, stone.position);
        RunSeconds(s, 0.55f);
        Assert.True(Vector3.Distance(new Vector3(2, 2, 1), stone.position) < 1e-3f, $"{stone.position}"); // top of the arc, half way
        // Half of (360, 450, 360) through the angles: (180, 225, 180), the same pose as 45 degrees of yaw.
        Assert.True(MathEx.Angle(stone.rotation, MathEx.Euler(0, 45, 0)) < 0.5f);
        Assert.Empty(log);
        RunSeconds(s, 0.5f);
        // The callback reads the position as it runs, so the text shows that the jump had already
        // landed on its target, and the order shows that OnComplete comes after the last callback.
        Assert.Equal([$"landed {target}", "complete"], log);
    }

    [Fact]
    public void SliderValueTween_CallsListeners_AndTargetDestroyed_EndsSilently()
    {
        using var s = LiveScene.Start(() =>
        {
            var c = UIFactory.Canvas("Canvas");
            UIFactory.Slider("Bar", c.transform, Placement.Centered(0, 0, 600, 40), Color.green);
        });
        var bar = s.Get<Slider>("Bar");
        var seen = new List<float>();
        bar.onValueChanged.AddListener(seen.Add);
        bool killed = false;
        // No easing is set, so this also checks the default: out-quad at 0.5 is 1 − 0.5² = 0.75.
        // SetUpdate(true) is needed because time is stopped on the next line.
        Tweens.Value(bar, 1f, 3f).SetUpdate(true).OnKill(() => killed = true);
        Time.timeScale = 0f;
        s.Host.RunFrames(1);
        RunSeconds(s, 1.5f);
        Assert.InRange(bar.value, 0.7f, 0.8f); // out-quad at half time: 0.75
        Assert.True(seen.Count > 10);

        Object.Destroy(bar.gameObject);
        // Gives the destruction and the tween update frames to take place before the checks. The
        // tween has half its time left, so it ends because of the lost target and not by
        // finishing.
        s.Host.RunFrames(2);
        Assert.False(Tweens.IsTweening(bar));
        Assert.DoesNotContain(s.Host.Logs, l => l.Level == LogLevel.Error);
        Assert.False(killed); // a destroyed target ends the tween without its callbacks
    }
}
